/*
 * Compares the move generator with brute force on 300 random small hands. Each trial draws a hand
 * and perhaps a top play or a card that must be used, lists the generated plays, tests each
 * non-empty subset of the hand with the play rules, and expects the same set from both.
 */
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Thirteen;

namespace Borvoldi.Server.Tests.Thirteen;

/// <summary>The move generator against every subset of small hands.</summary>
public class MovesTests
{
    [Fact]
    public void Generated_plays_are_exactly_the_legal_subsets_of_small_hands()
    {
        var random = new Random(7);
        for (int trial = 0; trial < 300; trial++)
        {
            // Hands packed on few faces, so pairs, runs and bombs turn up often.
            var pool = CardPack.Full.Ordered().Where(c => c.Face <= 3 + random.Next(3, 9) || c.Face == Card.Two).ToList();
            var shuffled = pool.OrderBy(_ => random.Next()).ToList();
            // At most 10 cards keep the subsets down to 2^10 − 1 = 1023 a trial.
            var hand = shuffled.Take(random.Next(1, 11)).ToList();
            var others = shuffled.Skip(hand.Count).ToList();
            ThirteenPlay? top = null;
            Card? mustUse = null;
            // On average two trials in three follow a top play, one in six leads with a required
            // card and one in six leads freely.
            if (random.Next(3) > 0)
                top = RandomPlay(others, random);
            else if (random.Next(2) == 0)
                mustUse = hand[random.Next(hand.Count)];

            var generated = ThirteenMoves.Legal(hand, top, mustUse).Select(Key).ToList();
            var brute = Subsets(hand)
                .Select(ThirteenPlay.Of).Where(p => p is not null)
                .Where(p => top is null ? mustUse is null || p!.Cards.Contains(mustUse.Value) : p!.Beats(top))
                .Select(p => Key(p!)).ToList();

            Assert.Equal(generated.Count, generated.Distinct().Count());
            Assert.Equal(brute.Order(), generated.Order());
        }
    }

    private static ThirteenPlay RandomPlay(List<Card> cards, Random random)
    {
        var all = ThirteenMoves.All(cards);
        // Bombs and twos are rare among all plays; give them a fair share of the tops.
        var special = all.Where(p => p.IsBomb || p.Top.Face == Card.Two).ToList();
        var from = special.Count > 0 && random.Next(3) == 0 ? special : all;
        return from[random.Next(from.Count)];
    }

    private static IEnumerable<List<Card>> Subsets(List<Card> hand)
    {
        // Bit i of the mask keeps card i: with three cards, mask 5 (binary 101) keeps cards 0 and
        // 2. Starting at 1 leaves out the empty set.
        for (int mask = 1; mask < 1 << hand.Count; mask++)
            yield return hand.Where((_, i) => (mask & (1 << i)) != 0).ToList();
    }

    /// <summary>
    /// Equal sets give equal keys only while a play lists its cards in the same order, whatever
    /// order they came in.
    /// </summary>
    private static string Key(ThirteenPlay play) => string.Join(" ", play.Cards);
}
