using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>Points of a round and the winner of a game.</summary>
public static class ThirteenScoring
{
    public const int HandSize = 13;

    /// <summary>What a loser pays: a point per card left, doubled when he never played, and 2 per two held.</summary>
    public static int Penalty(IReadOnlyList<Card> hand)
    {
        int left = hand.Count == HandSize ? 2 * HandSize : hand.Count;
        return left + 2 * hand.Count(c => c.Face == Card.Two);
    }

    /// <summary>Each seat's change of points: the losers pay their penalty and the winner gets the sum.</summary>
    public static Dictionary<int, int> RoundChanges(int winner, IReadOnlyDictionary<int, IReadOnlyList<Card>> hands)
    {
        var changes = hands.Where(h => h.Key != winner).ToDictionary(h => h.Key, h => -Penalty(h.Value));
        changes[winner] = -changes.Values.Sum();
        return changes;
    }

    /// <summary>The highest total wins; a tie goes to fewer cards left in the last round, then the lower seat.</summary>
    public static int GameWinner(IReadOnlyDictionary<int, int> totals, IReadOnlyDictionary<int, int> lastCardsLeft) =>
        totals.Keys
            .OrderByDescending(s => totals[s])
            .ThenBy(s => lastCardsLeft.GetValueOrDefault(s))
            .ThenBy(s => s)
            .First();
}
