using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>
/// Every play a hand can make, built face by face rather than by trying subsets, and the ones of them that
/// may be laid in a given spot.
/// </summary>
public static class ThirteenMoves
{
    /// <summary>Every play the hand holds, each once.</summary>
    public static List<ThirteenPlay> All(IReadOnlyList<Card> hand)
    {
        var byFace = new Dictionary<int, List<Card>>();
        foreach (var card in ThirteenStrength.Sorted(hand.Distinct()))
        {
            if (!byFace.TryGetValue(card.Face, out var group)) byFace[card.Face] = group = new List<Card>();
            group.Add(card);
        }
        var plays = new List<List<Card>>();
        foreach (var group in byFace.Values)
            for (int size = 1; size <= group.Count; size++)
                plays.AddRange(Choose(group, size));

        // Runs over faces 3 … A: one card of each face (straights) or two (double straights).
        for (int start = 3; start <= Card.Ace; start++)
        {
            var singles = new List<List<List<Card>>>();
            var pairs = new List<List<List<Card>>>();
            bool pairRun = true;
            for (int face = start; face <= Card.Ace && byFace.TryGetValue(face, out var group); face++)
            {
                singles.Add(Choose(group, 1));
                if (singles.Count >= 3) plays.AddRange(Product(singles));
                if (!pairRun || group.Count < 2) { pairRun = false; continue; }
                pairs.Add(Choose(group, 2));
                if (pairs.Count >= 3) plays.AddRange(Product(pairs));
            }
        }
        return plays.Select(p => ThirteenPlay.Of(p)!).ToList();
    }

    /// <summary>
    /// The plays that may be laid: on <paramref name="top"/> those that beat it; when leading (top null)
    /// every play, or only those with <paramref name="mustUse"/> when the lead has to use that card.
    /// </summary>
    public static List<ThirteenPlay> Legal(IReadOnlyList<Card> hand, ThirteenPlay? top, Card? mustUse) =>
        All(hand).Where(p => top is null ? mustUse is null || p.Cards.Contains(mustUse.Value) : p.Beats(top)).ToList();

    private static List<List<Card>> Choose(List<Card> from, int size)
    {
        var result = new List<List<Card>>();
        void Walk(int index, List<Card> chosen)
        {
            if (chosen.Count == size) { result.Add(new List<Card>(chosen)); return; }
            for (int i = index; i <= from.Count - (size - chosen.Count); i++)
            {
                chosen.Add(from[i]);
                Walk(i + 1, chosen);
                chosen.RemoveAt(chosen.Count - 1);
            }
        }
        Walk(0, new List<Card>());
        return result;
    }

    private static IEnumerable<List<Card>> Product(List<List<List<Card>>> choicesPerFace)
    {
        IEnumerable<List<Card>> acc = [new List<Card>()];
        foreach (var choices in choicesPerFace)
            acc = acc.SelectMany(prefix => choices.Select(choice => prefix.Concat(choice).ToList())).ToList();
        return acc;
    }
}
