namespace Borvoldi.Server.Games.Poker;

/// <summary>One pot: its chips and the players who can win it.</summary>
public sealed record PokerPot(int Amount, IReadOnlyList<int> Eligible);

/// <summary>Builds the pots of a hand from what each player put in: one per all-in level of the players
/// still in, folded chips counted in, folders never eligible.</summary>
public static class PokerPots
{
    /// <summary>The pots from the lowest level up (main pot first).</summary>
    public static List<PokerPot> Build(IReadOnlyList<PokerPlayer> players)
    {
        var levels = players.Where(p => !p.Folded).Select(p => p.Total).Where(t => t > 0).Distinct().Order().ToList();
        var pots = new List<PokerPot>();
        int previous = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            int level = levels[i];
            // The top pot also takes anything a folder put in above every player still in.
            int amount = players.Sum(p => i == levels.Count - 1
                ? Math.Max(0, p.Total - previous)
                : Math.Max(0, Math.Min(p.Total, level) - previous));
            var eligible = players.Where(p => !p.Folded && p.Total >= level).Select(p => p.Seat).ToList();
            if (amount > 0) pots.Add(new PokerPot(amount, eligible));
            previous = level;
        }
        return pots;
    }
}
