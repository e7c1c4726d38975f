using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games.Common;

/// <summary>Per-seat numbers (points, counters) as the games' messages carry them: an object keyed by seat, lowest first.</summary>
public static class SeatJson
{
    public static JsonObject BySeat(IReadOnlyDictionary<int, int> values)
    {
        var obj = new JsonObject();
        foreach (var (seat, value) in values.OrderBy(p => p.Key)) obj[CardJson.Key(seat)] = value;
        return obj;
    }
}
