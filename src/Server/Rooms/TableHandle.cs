using Borvoldi.Server.Tables;

namespace Borvoldi.Server.Rooms;

/// <summary>
/// The server thread's view of a table, for the room's table list and for routing requests; the table
/// itself lives on its own actor and reports changes back.
/// </summary>
internal sealed class TableHandle
{
    public TableHandle(Table table, RoomState room, string? password)
    {
        Table = table;
        Room = room;
        Password = string.IsNullOrEmpty(password) ? null : password;
    }

    public Table Table { get; }

    public int Id => Table.Id;

    public RoomState Room { get; }

    /// <summary>The password, kept in memory only while the table lives; null for an open table.</summary>
    public string? Password { get; }

    public bool HasPassword => Password is not null;

    public int HostUserId { get; set; }

    public string HostName { get; set; } = "";

    public bool HostIsPro { get; set; }

    public int UserCount { get; set; }

    /// <summary>0 waiting, 1 playing.</summary>
    public int Status { get; set; }

    /// <summary>Users invited by a player of the table: they may join without the password.</summary>
    public HashSet<int> Invited { get; } = [];
}
