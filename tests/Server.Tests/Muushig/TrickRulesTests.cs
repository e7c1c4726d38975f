using Borvoldi.Server.Games.Muushig;
using static Borvoldi.Server.Tests.Muushig.Cards;

namespace Borvoldi.Server.Tests.Muushig;

public class TrickRulesTests
{
    private const int Clubs = 4;

    private static List<PlayedCard> Trick(string names) =>
        Of(names).Select((c, i) => new PlayedCard(i + 1, c)).ToList();

    [Theory]
    // trump is ♣ in every case
    [InlineData("", "T♥ 7♥ A♠", "T♥ 7♥ A♠")]                 // the lead may be anything
    [InlineData("9♥", "T♥ 7♥ A♠", "T♥")]                     // follow suit and beat when you can
    [InlineData("A♥", "T♥ 7♥ 6♣", "T♥ 7♥")]                  // follow suit, nothing beats: any of the suit
    [InlineData("9♥ 6♣", "A♥ 7♥ Q♣", "A♥ 7♥")]               // trumped already: the suit still binds, no plain card beats
    [InlineData("9♥", "7♣ K♠", "7♣")]                        // void: trump
    [InlineData("9♥ T♣", "7♣ Q♣ K♠", "Q♣")]                  // void: beat the best trump when you can
    [InlineData("9♥ A♣", "7♣ Q♣ K♠", "7♣ Q♣")]               // void: no trump beats, any trump
    [InlineData("9♥", "7♦ K♠", "7♦ K♠")]                     // void of suit and trump: anything
    [InlineData("9♣", "T♣ 7♣ A♥", "T♣")]                     // trump led: follow and beat
    [InlineData("9♥ K♥", "T♥ Q♥ A♥", "A♥")]                  // beat the best card, not the lead
    public void Legal_cards_follow_the_duties(string trick, string hand, string legal)
    {
        var cards = MuushigTrickRules.LegalCards(Of(hand), Trick(trick), Clubs);
        Assert.Equal(legal, Names(cards));
    }

    [Theory]
    [InlineData("9♥", "T♥ 7♥ A♠", "A♠", MuushigRefusal.MustFollowSuit)]
    [InlineData("9♥", "T♥ 7♥ A♠", "7♥", MuushigRefusal.MustBeat)]
    [InlineData("9♥", "7♣ K♠", "K♠", MuushigRefusal.MustTrump)]
    [InlineData("9♥ T♣", "7♣ Q♣ K♠", "7♣", MuushigRefusal.MustBeat)]
    [InlineData("9♥", "7♣ K♠", "A♦", MuushigRefusal.CardNotInHand)]
    [InlineData("", "7♣ K♠", "A♦", MuushigRefusal.CardNotInHand)]
    public void A_card_against_the_duties_is_refused_with_its_reason(string trick, string hand, string card, MuushigRefusal why)
    {
        Assert.Equal(why, MuushigTrickRules.Check(Of(hand), Trick(trick), Clubs, C(card)));
    }

    [Theory]
    [InlineData("9♥ T♥ 6♥", 1)]
    [InlineData("9♥ A♠ 6♥", 0)]          // an off-suit card never takes the trick
    [InlineData("A♥ 6♣ K♥", 1)]          // the lowest trump beats the led ace
    [InlineData("A♥ 6♣ 7♣ K♥", 2)]       // the highest trump wins
    [InlineData("6♣ A♥ 7♣", 2)]          // trump led
    [InlineData("6♦ 7♠ 8♥ 9♦", 3)]
    public void The_highest_trump_wins_else_the_highest_of_the_led_suit(string trick, int winner)
    {
        Assert.Equal(winner, MuushigTrickRules.BestIndex(Trick(trick), Clubs));
    }
}
