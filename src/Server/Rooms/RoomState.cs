using Borvoldi.Server.Core;
using Borvoldi.Server.Storage;

namespace Borvoldi.Server.Rooms;

/// <summary>A room on the server's thread: its record, who is in it, its tables and its tournament queue.</summary>
internal sealed class RoomState
{
    public RoomState(RoomRecord record) => Record = record;

    public RoomRecord Record { get; set; }

    public int Id => Record.Id;

    public string Game => Record.Game;

    /// <summary>Users in the room, at its tables included.</summary>
    public HashSet<int> Members { get; } = [];

    /// <summary>The room's tables by id, in creation order.</summary>
    public SortedDictionary<int, TableHandle> Tables { get; } = [];

    /// <summary>Tournament rooms: sessions waiting to be seated, in order of arrival.</summary>
    public List<Session> Queue { get; } = [];

    /// <summary>Tournament rooms: the timer that tops the queue up with computer players.</summary>
    public IDisposable? QueueTimer { get; set; }
}
