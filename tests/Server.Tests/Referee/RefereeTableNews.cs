using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>What every game's referee checks alike: the table's own notices (disconnects, reconnects, leaving after
/// the game's end) and each human's "point_update".</summary>
internal sealed class RefereeTableNews(RefereeTable table)
{
    private readonly Dictionary<int, long> pointUpdates = [];

    /// <summary>The disconnect and reconnect notices the humans were told, in order.</summary>
    public List<int> Seen { get; } = [];

    /// <summary>Each human's points as the game's end told him.</summary>
    public IReadOnlyDictionary<int, long> PointUpdates => pointUpdates;

    /// <summary>Every human still at the table has been told his points.</summary>
    public bool AllPaid => pointUpdates.Count == table.Players.Count(p => !p.Away);

    /// <summary>A notice told to all after the game ended: only computer seats and humans gone are unseated.</summary>
    public bool Public(JsonObject m, bool gameEnded)
    {
        if (Wire.Code(m) != ServerCode.GameUserLeft || !gameEnded) return false;
        int pos = Wire.Int(m, "pos");
        Assert.True(!table.IsHuman(pos) || table.PlayerAt(pos).Away, "a human still seated was unseated");
        return true;
    }

    /// <summary>A notice one human got about the table rather than the game; false for anything else.</summary>
    public bool Private(RefereePlayer p, JsonObject m)
    {
        if (Json.RequestName(m) == NoticeName.PointUpdate)
        {
            pointUpdates[p.Seat] = Json.Long(m, "point");
            return true;
        }
        if (Wire.Code(m) is not (ServerCode.GameDisconnected or ServerCode.GameReconnected)) return false;
        Assert.Equal(table.Players.Single(x => x != p).Seat, Wire.Int(m, "pos"));
        Seen.Add(Wire.Code(m));
        return true;
    }
}
