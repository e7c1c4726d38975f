using Borvoldi.Server.Games;
using Borvoldi.Server.Hosting;

namespace Borvoldi.Server.Tables;

/// <summary>A user at a table: seated (with his seat record) or only watching.</summary>
internal sealed class TableMember
{
    public TableMember(PlayerInfo player, ClientLink? link)
    {
        Player = player;
        Link = link;
    }

    public PlayerInfo Player { get; }

    public int UserId => Player.UserId;

    /// <summary>His connection; null while he is away (disconnected or left in the middle of a game).</summary>
    public ClientLink? Link { get; set; }

    /// <summary>His seat; null while he only watches.</summary>
    public SeatInfo? Seat { get; set; }

    /// <summary>The grace timer that unseats him if he does not come back (waiting tables only).</summary>
    public long GraceTimer { get; set; }
}
