using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Poker;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>
/// The server's hand ranking against our referee's plain one over many random deals: the same category,
/// the same winner of every pair of hands on one board, and a best five that is worth the whole seven.
/// </summary>
public sealed class PokerRankingRefereeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_deals_rank_alike(int seed)
    {
        var random = new Random(seed);
        var categories = new HashSet<int>();
        for (var deal = 0; deal < 20_000; deal++)
        {
            var deck = CardPack.Full.Ordered().OrderBy(_ => random.Next()).ToList();
            var board = deck.Take(5).ToList();
            List<Card> first = [deck[5], deck[6], .. board], second = [deck[7], deck[8], .. board];
            var server = (First: BestHand.Of(first), Second: BestHand.Of(second));
            var ours = (First: Best(first), Second: Best(second));
            Assert.Equal(ours.First.Category, (int)server.First.Rank);
            Assert.Equal(ours.First.Score, PokerShowdownReferee.Score(Codes(server.First.Five)).Score);
            Assert.True(server.First.Five.All(first.Contains));
            Assert.True(Math.Sign(ours.First.Score.CompareTo(ours.Second.Score)) == Math.Sign(server.First.Score.CompareTo(server.Second.Score)),
                $"{string.Join(" ", first)} against {string.Join(" ", second)}");
            categories.Add(ours.First.Category);
        }
        // Every category but the rarest came up, so each was compared.
        Assert.True(categories.Count >= 8, $"categories seen: {string.Join(",", categories.Order())}");
    }

    private static List<int> Codes(IEnumerable<Card> cards) => [.. cards.Select(CardJson.PokerCode)];

    private static (long Score, int Category) Best(List<Card> seven) => PokerShowdownReferee.BestOfSeven(Codes(seven));
}
