using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Thirteen;

namespace Borvoldi.Server.Tests.Thirteen;

public class PlayTests
{
    [Theory]
    [InlineData("7♣", ThirteenPlayKind.Single)]
    [InlineData("2♦ 2♠", ThirteenPlayKind.Pair)]
    [InlineData("9♠ 9♥ 9♦", ThirteenPlayKind.Triple)]
    [InlineData("K♠ K♥ K♦ K♣", ThirteenPlayKind.FourOfAKind)]
    [InlineData("5♠ 3♦ 4♥", ThirteenPlayKind.Straight)]
    [InlineData("Q♠ K♥ A♦ J♣ T♣", ThirteenPlayKind.Straight)]
    [InlineData("3♠ 4♠ 5♠ 6♠ 7♠ 8♠ 9♠ T♠ J♠ Q♠ K♠ A♠", ThirteenPlayKind.Straight)]
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦", ThirteenPlayKind.DoubleStraight)]
    [InlineData("Q♠ Q♥ K♠ K♦ A♣ A♦ J♣ J♦", ThirteenPlayKind.DoubleStraight)]
    public void Cards_make_their_kind_whatever_their_order(string cards, ThirteenPlayKind kind)
    {
        var play = ThirteenPlay.Of(Card.ParseMany(cards));
        Assert.NotNull(play);
        Assert.Equal(kind, play.Kind);
        Assert.Equal(Card.ParseMany(cards).MaxBy(ThirteenStrength.Of), play.Top);
    }

    [Theory]
    [InlineData("")]
    [InlineData("3♠ 4♠")]                   // two faces are not a pair
    [InlineData("K♠ A♠ 2♠")]                // a straight stops at the ace
    [InlineData("A♠ 2♠ 3♠")]                // and does not turn round
    [InlineData("3♠ 4♠ 6♠")]                // a gap
    [InlineData("3♠ 3♥ 4♠ 4♦")]             // two pairs are not enough
    [InlineData("K♠ K♥ A♠ A♦ 2♣ 2♦")]       // no twos in a double straight
    [InlineData("3♠ 3♥ 3♦ 4♠ 4♦ 5♣ 5♦")]   // a triple inside a run
    [InlineData("3♠ 3♠")]                   // the same card twice
    public void Other_sets_make_no_play(string cards) =>
        Assert.Null(ThirteenPlay.Of(Card.ParseMany(cards)));

    [Theory]
    // Same kind and size: the stronger top card beats, suits decide within a face.
    [InlineData("7♥", "7♣", true)]
    [InlineData("7♣", "7♥", false)]
    [InlineData("8♦", "7♠", true)]
    [InlineData("2♦", "A♠", true)]
    [InlineData("9♠ 9♦", "9♥ 9♣", true)]
    [InlineData("4♦ 5♦ 6♦", "3♠ 4♠ 5♠", true)]
    [InlineData("4♦ 5♦ 6♦", "4♠ 5♠ 6♠", false)]
    [InlineData("4♦ 5♦ 6♦", "3♠ 4♠ 5♠ 6♠", false)] // a longer straight is another size
    [InlineData("3♠ 4♠ 5♠ 6♠", "4♦ 5♦ 6♦", false)]
    [InlineData("8♠ 8♥", "7♠", false)]
    [InlineData("A♠", "7♠ 7♥", false)]
    // Three consecutive pairs beat a single two, nothing more.
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦", "2♠", true)]
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦", "A♠", false)]
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦", "2♠ 2♥", false)]
    // Four of a kind beats a two, a pair of twos or three pairs.
    [InlineData("3♠ 3♥ 3♦ 3♣", "2♠", true)]
    [InlineData("3♠ 3♥ 3♦ 3♣", "2♦ 2♣", true)]
    [InlineData("3♠ 3♥ 3♦ 3♣", "Q♠ Q♥ K♠ K♦ A♣ A♦", true)]
    [InlineData("3♠ 3♥ 3♦ 3♣", "A♠", false)]
    [InlineData("3♠ 3♥ 3♦ 3♣", "2♠ 2♥ 2♦", false)]
    [InlineData("3♠ 3♥ 3♦ 3♣", "4♠ 4♥ 4♦ 4♣", false)]
    [InlineData("3♠ 3♥ 3♦ 3♣", "Q♠ Q♥ K♠ K♦ A♣ A♦ J♣ J♦", false)]
    // Four consecutive pairs beat all of these.
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦ 6♣ 6♦", "2♠", true)]
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦ 6♣ 6♦", "2♦ 2♣", true)]
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦ 6♣ 6♦", "Q♠ Q♥ K♠ K♦ A♣ A♦", true)]
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦ 6♣ 6♦", "A♠ A♥ A♦ A♣", true)]
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦ 6♣ 6♦", "2♠ 2♥ 2♦", false)]
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦ 6♣ 6♦", "9♠ T♠ J♠ Q♠ K♠ A♠ 8♠ 7♠", false)]
    // A bomb on a bomb of its own kind and size wins by its top card.
    [InlineData("4♠ 4♥ 4♦ 4♣", "3♠ 3♥ 3♦ 3♣", true)]
    [InlineData("4♠ 4♥ 5♠ 5♦ 6♣ 6♦", "3♠ 3♥ 4♣ 4♦ 5♣ 5♥", true)]
    // Five pairs are no bomb.
    [InlineData("3♠ 3♥ 4♠ 4♦ 5♣ 5♦ 6♣ 6♦ 7♠ 7♥", "2♠", false)]
    public void A_play_beats_the_board_by_kind_size_and_top_card_or_as_a_bomb(string play, string top, bool beats) =>
        Assert.Equal(beats, ThirteenPlay.Of(Card.ParseMany(play))!.Beats(ThirteenPlay.Of(Card.ParseMany(top))!));

    [Fact]
    public void Strength_runs_from_three_of_diamonds_to_two_of_spades_with_suits_spades_hearts_clubs_diamonds()
    {
        var order = CardPack.Full.Ordered().OrderBy(ThirteenStrength.Of).Select(c => c.ToString()).ToList();
        Assert.Equal(["3♦", "3♣", "3♥", "3♠", "4♦"], order.Take(5));
        Assert.Equal(["A♠", "2♦", "2♣", "2♥", "2♠"], order.TakeLast(5));
        Assert.Equal(52, order.Distinct().Count());
    }
}
