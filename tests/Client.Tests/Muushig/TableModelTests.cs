/*
 * Overwrites a label or swaps colours on an open table, then checks that the deck count and the
 * dealer still match screen.state.
 */
using Borvoldi.Client.Games.Muushig;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Tests.Muushig;

/// <summary>The table's labels and colours only show its model: nothing is read back from them.</summary>
public class TableModelTests
{
    private const string RoundStart = """
    {"cards":{"0":{"type":1,"number":14},"1":{"type":2,"number":9}},"huzurType":3,"huzurNumber":12,
     "cardsAvailable":15,"dealerPos":3}
    """;

    [Fact]
    public void The_deck_count_after_an_exchange_comes_from_the_model_whatever_its_label_shows()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 1, count: 4));
        scene.Feed(EventManager.OnMuushigGameStart, """{"timer":15}""");
        scene.Feed(EventManager.OnMuushigRoundStart, RoundStart);
        screen.potChips.Text = "чамин"; // drawn over by anything else

        // The round opened with 15 cards in the deck and seat 2 exchanges three, leaving 12; the
        // overwritten label holds no number to subtract from.
        scene.Feed(EventManager.OnMuushigCardChangeNotice, """{"userPos":2,"changeCount":3}""");

        Assert.Equal(12, screen.state.DeckCount);
        Assert.Equal("12", screen.potChips.Text);
    }

    [Fact]
    public void The_dealer_is_known_by_the_seat_not_by_the_colour_of_its_points()
    {
        using var scene = new MuushigScene();
        scene.Open(MuushigScene.UserList(ownSeat: 1, dealerPos: 2, count: 3));
        scene.Seat(2).chipContainer!.Color = MuushigUser.PlainColor;
        scene.Seat(3).chipContainer!.Color = MuushigUser.DealerColor;

        // Seat 2 now wears the plain colour and seat 3 the dealer's, so a check by colour would
        // name seat 3. The flags, for seats 1 to 3 in order, must still name seat 2.
        Assert.Equal([false, true, false], Enumerable.Range(1, 3).Select(s => scene.Seat(s).IsDealer));
        Assert.Equal(2, scene.Screen.state.Dealer);
    }
}
