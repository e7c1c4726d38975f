using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Games.Poker;

/// <summary>A player's showdown hand: its score, category and the five cards that make it.</summary>
public sealed record BestHand(int Score, PokerHandRank Rank, IReadOnlyList<Card> Five)
{
    /// <summary>The best hand within two hole cards and up to five board cards (five to seven in all).</summary>
    public static BestHand Of(IReadOnlyList<Card> cards)
    {
        int score = HandEvaluator.Evaluate(HandMask.Of(cards));
        // The five shown are the first five-card hand (in the cards' order) that scores the whole.
        int n = cards.Count;
        for (int a = 0; a < n; a++)
            for (int b = a + 1; b < n; b++)
                for (int c = b + 1; c < n; c++)
                    for (int d = c + 1; d < n; d++)
                        for (int e = d + 1; e < n; e++)
                        {
                            Card[] five = [cards[a], cards[b], cards[c], cards[d], cards[e]];
                            if (HandEvaluator.Evaluate(HandMask.Of(five)) == score)
                                return new BestHand(score, HandEvaluator.RankOf(score), five);
                        }
        throw new ArgumentException("A hand is scored from five to seven cards");
    }
}
