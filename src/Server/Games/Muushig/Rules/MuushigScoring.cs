namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// Round points: −1 for each trick taken, +5 for playing without taking one, −5 for the lone player
/// whose five tricks go unplayed; those who sat out keep their points; nobody goes below 0.
/// </summary>
public static class MuushigScoring
{
    public const int StartPoints = 15;
    public const int NoTrickBonus = 5;

    /// <summary>Points after the round, for every seat of <paramref name="before"/>.</summary>
    public static Dictionary<int, int> Score(
        IReadOnlyDictionary<int, int> before, IReadOnlyList<int> inSeats, IReadOnlyList<int> trickWinners, bool unplayed)
    {
        var after = new Dictionary<int, int>();
        foreach (var (seat, points) in before)
        {
            if (!inSeats.Contains(seat)) { after[seat] = points; continue; }
            int tricks = unplayed ? MuushigRound.TrickCount : trickWinners.Count(w => w == seat);
            after[seat] = tricks == 0 ? points + NoTrickBonus : Math.Max(0, points - tricks);
        }
        return after;
    }

    /// <summary>
    /// The seat that reached 0 first in trick order this round, or 0 when nobody did. The lone player
    /// of an unplayed round counts as taking all five tricks.
    /// </summary>
    public static int FirstToZero(
        IReadOnlyDictionary<int, int> before, IReadOnlyList<int> inSeats, IReadOnlyList<int> trickWinners, bool unplayed)
    {
        var running = before.ToDictionary(p => p.Key, p => p.Value);
        var winners = unplayed ? Enumerable.Repeat(inSeats[0], MuushigRound.TrickCount) : trickWinners;
        foreach (var seat in winners)
        {
            running[seat]--;
            if (running[seat] <= 0) return seat;
        }
        return 0;
    }
}
