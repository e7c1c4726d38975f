using Borvoldi.Server.Games.Buur;
using Borvoldi.Server.Games.Common;

namespace Borvoldi.Server.Tests.Buur;

public class BuurCardsTests
{
    [Theory]
    // trump is ♦ in every case
    [InlineData("A♠", "K♠", true)]
    [InlineData("T♠", "K♠", true)]            // the ten ranks above the king
    [InlineData("K♠", "T♠", false)]
    [InlineData("A♠", "T♠", true)]
    [InlineData("J♠", "9♠", true)]
    [InlineData("6♠", "6♠", false)]
    [InlineData("A♥", "6♠", false)]           // another plain suit never beats
    [InlineData("6♦", "A♠", true)]            // any trump over a plain card
    [InlineData("A♠", "6♦", false)]
    [InlineData("7♦", "6♦", true)]
    [InlineData("A♠ 6♦", "K♠ Q♠", true)]      // pairs off: A♠ over K♠, the trump over Q♠
    [InlineData("6♦ A♠", "Q♠ K♠", true)]      // the order laid does not matter
    [InlineData("7♠ 6♦", "K♠ Q♠", false)]     // 7♠ beats neither
    [InlineData("A♠ K♠", "T♠ Q♠", true)]
    [InlineData("T♠ K♠", "A♠ Q♠", false)]
    [InlineData("Q♠ K♠", "J♠ T♠", false)]     // nothing of the play beats the ten
    [InlineData("6♦ 7♦ 8♦", "A♠ A♥ A♣", true)]
    [InlineData("9♦ J♦ Q♦", "6♦ 7♦ 8♦", true)] // higher trumps beat a бура
    [InlineData("A♠ K♥ 6♦", "K♠ Q♥ A♦", false)]
    [InlineData("A♠", "K♠ Q♠", false)]         // a play of another size never beats
    [InlineData("A♠ A♥", "K♠", false)]
    public void A_play_beats_the_best_when_its_cards_pair_off_with_it(string play, string best, bool beats)
    {
        Assert.Equal(beats, BuurCards.Beats(Card.ParseMany(play), Card.ParseMany(best), Card.Diamonds));
    }

    [Theory]
    [InlineData("A♠ T♥ K♦ Q♣ J♠ 9♠ 8♠ 7♠ 6♠", 30)]
    [InlineData("A♠", 11)]
    [InlineData("T♣", 10)]
    [InlineData("K♥ Q♥ J♥", 9)]
    [InlineData("9♥ 8♥ 7♥ 6♥", 0)]
    public void Cards_count_their_points(string cards, int points)
    {
        Assert.Equal(points, BuurCards.Points(Card.ParseMany(cards)));
    }

    [Theory]
    [InlineData("A♠ K♠ 6♥", 0, "A♠", null)]
    [InlineData("A♠ K♠ 6♥", 0, "A♠ K♠", null)]                             // two of a suit
    [InlineData("A♠ K♠ Q♠", 0, "Q♠ A♠ K♠", null)]                          // three of a suit, any order
    [InlineData("A♠ K♠ 6♥", 0, "A♠ 6♥", BuurRefusal.MixedSuits)]
    [InlineData("A♠ K♠ 6♥", 0, "A♠ K♠ 6♥", BuurRefusal.MixedSuits)]
    [InlineData("A♠ K♠ 6♥", 0, "", BuurRefusal.NoCardChosen)]
    [InlineData("A♠ K♠ 6♥", 0, "A♠ A♠", BuurRefusal.RepeatedCard)]
    [InlineData("A♠ K♠ 6♥", 0, "T♠", BuurRefusal.CardNotInHand)]
    [InlineData("A♠ K♠ Q♠ J♠", 0, "A♠ K♠ Q♠ J♠", BuurRefusal.TooManyCards)]
    [InlineData("A♠ K♥ 6♦", 2, "A♠ K♥", null)]                             // an answer may mix suits
    [InlineData("A♠ K♥ 6♦", 2, "A♠", BuurRefusal.WrongCount)]
    [InlineData("A♠ K♥ 6♦", 2, "A♠ K♥ 6♦", BuurRefusal.WrongCount)]
    [InlineData("A♠ K♥ 6♦", 1, "6♦", null)]
    public void Plays_follow_the_lead_shapes(string hand, int required, string play, BuurRefusal? why)
    {
        Assert.Equal(why, BuurPlayRules.Check(Card.ParseMany(hand), required, Card.ParseMany(play)));
    }

    [Fact]
    public void A_lead_may_be_any_single_or_two_or_three_of_a_suit()
    {
        var legal = BuurPlayRules.Legal(Card.ParseMany("A♠ K♠ 6♥"), 0).Select(BuurScene.Names).Order().ToList();
        Assert.Equal(new[] { "6♥", "A♠", "A♠ K♠", "K♠" }, legal);
    }
}
