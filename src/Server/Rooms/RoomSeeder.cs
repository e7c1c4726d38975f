using Borvoldi.Server.Storage;

namespace Borvoldi.Server.Rooms;

/// <summary>
/// The rooms made at first start: for each game four stake levels, one pro room and one tournament room,
/// so a new player finds somewhere to sit.
/// </summary>
internal static class RoomSeeder
{
    /// <summary>How long a tournament runs from the start of the server that made it.</summary>
    public static readonly TimeSpan TournamentLength = TimeSpan.FromDays(30);

    public static IEnumerable<RoomRecord> Rooms(long nowMs)
    {
        var games = new (string Game, int Base, int[] Multipliers)[]
        {
            ("muushig", 0, [100, 500, 1000, 5000]),
            ("buur", 10, [100, 500, 1000, 5000]),
            ("thirteen", 20, [100, 500, 1000, 5000]),
            ("poker", 30, [10, 50, 100, 500]),
        };
        string[] names = ["Эхлэгч", "Дунд", "Ахисан", "Мастер"];
        var end = nowMs + (long)TournamentLength.TotalMilliseconds;
        foreach (var (game, baseId, multipliers) in games)
        {
            for (var i = 0; i < multipliers.Length; i++)
            {
                var m = multipliers[i];
                // Poker pays buy-ins of at least 20 stakes; the other games need room for several losses.
                var min = game == "poker" ? 20L * m : i == 0 ? 0L : 10L * m;
                yield return new RoomRecord(baseId + i + 1, game, $"{names[i]} {m}", m, min, false, false, 0, 0);
            }
            var pro = game == "poker" ? 100 : 1000;
            yield return new RoomRecord(baseId + 5, game, $"Про өрөө {pro}", pro, game == "poker" ? 20L * pro : 0, true, false, 0, 0);
            yield return new RoomRecord(baseId + 6, game, "Тэмцээн", 0, 0, false, true, nowMs, end);
        }
    }
}
