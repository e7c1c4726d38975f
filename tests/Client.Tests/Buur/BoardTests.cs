/*
 * Feeds server notices as JSON to an open Buur screen and reads the result back as card names,
 * with "_" for an empty place on the board. The tests cover how plays are laid in rows, how cards
 * fly from the hand and the deck, and what a new session resets. Notice turns the short play
 * notation of the test data into the JSON of a move.
 */
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Tests.Buur;

public class BoardTests
{
    /// <summary>
    /// A beating play is added as the last row and one that does not beat as the first. In the
    /// fourth case 9♠ is laid first, 6♥ goes in front of it and A♠ behind, each row filled up to
    /// three places.
    /// </summary>
    [Theory]
    // each play: "seat:cards:ate" with ate "t", "f" or "-" (absent); cards in the games' numbering as names
    [InlineData(new[] { "2:A♠ K♠ Q♠:t" }, "A♠ K♠ Q♠")]                      // a beating play of three adds no empty place
    [InlineData(new[] { "2:9♠:t" }, "9♠ _ _")]
    [InlineData(new[] { "2:9♠ 7♠:t", "3:A♥ K♥:f" }, "K♥ A♥ _ 9♠ 7♠ _")]    // not beating: first row, reversed
    [InlineData(new[] { "2:9♠:t", "3:6♥:f", "1:A♠:t" }, "6♥ _ _ 9♠ _ _ A♠ _ _")]
    [InlineData(new[] { "2:9♠:t", "3:6♥:f", "1:7♥:f" }, "7♥ _ _ 6♥ _ _ 9♠ _ _")]
    [InlineData(new[] { "2:9♠ 7♠:-" }, "_ 9♠ 7♠")]                          // "ate" absent: empty places first, at the end
    [InlineData(new[] { "2:9♠:t", "3:J♠:-" }, "9♠ _ _ _ _ J♠")]
    public void Each_play_fills_a_row_as_the_table_lays_it(string[] plays, string board)
    {
        using var scene = new BuurScene();
        scene.Open(BuurScene.Status(gamePos: 1, cards: "{}"));

        foreach (var play in plays) scene.Feed(EventManager.OnBuurMoveNotice, Notice(play));

        Assert.Equal(board, scene.Board);
        // Half a second lets the flights end: the board must not change with them, and no flying
        // card may be left over.
        scene.Seconds(0.5f);
        Assert.Equal(board, scene.Board);
        Assert.DoesNotContain(scene.Screen.flightLayer.Children, c => !c.IsDestroyed);
    }

    [Fact]
    public void The_own_play_leaves_the_hand_and_flies_from_it_then_shows_on_the_board()
    {
        using var scene = new BuurScene();
        var screen = scene.Open(BuurScene.Status(gamePos: 1, activeUserPos: 1));

        scene.Feed(EventManager.OnBuurMoveNotice, Notice("1:A♠ 6♣:t"));

        Assert.Equal(["T♥"], scene.HandNames);
        var laid = scene.Cards(screen.board);
        // The laid cards are on the board at once but fully transparent, while two separate flying
        // cards are seen in their place.
        Assert.All(laid, c => Assert.Equal(0, c.Node.GetComponent<Engine.UI.CanvasGroup>()!.Alpha));
        Assert.Equal(2, screen.flightLayer.Children.Count(c => !c.IsDestroyed && c.Name == "flyingCard"));
        scene.Seconds(0.4f);
        Assert.All(laid, c => Assert.Equal(1, c.Node.GetComponent<Engine.UI.CanvasGroup>()!.Alpha));
        Assert.Equal("A♠ 6♣ _", scene.Board);
    }

    [Fact]
    public void A_new_session_clears_the_board_adds_the_drawn_cards_and_shows_the_deck_count()
    {
        using var scene = new BuurScene();
        // The board starts with 9♠ on it, so the empty board below shows a real clearing.
        var screen = scene.Open(BuurScene.Status(gamePos: 1, stack: """[[{"type":1,"number":9}]]"""));

        scene.Feed(EventManager.OnBuurSessionStart, """{"cardsAvailable":18,"cards":[{"type":3,"number":14}]}""");

        Assert.Equal("", scene.Board);
        Assert.Equal(["A♠", "T♥", "6♣", "A♦"], scene.HandNames);
        Assert.Equal("18", screen.potChips.Text);
        // 21 − 18 = 3 drawn, one of them the own: two more fly to the others.
        Assert.Equal(3, screen.flightLayer.Children.Count(c => !c.IsDestroyed && c.Name == "deckFlight"));
        Assert.True(screen.deck.ActiveSelf);

        scene.Feed(EventManager.OnBuurSessionStart, """{"cardsAvailable":0,"cards":[]}""");
        // An empty deck is hidden.
        Assert.False(screen.deck.ActiveSelf);
    }

    /// <summary>A move notice from "seat:names:ate".</summary>
    private static string Notice(string play)
    {
        // Each card name is exactly two characters, rank then suit, with T for ten.
        var parts = play.Split(':');
        // Suits count from 1, and the two leading spaces put rank 2 at index 2 and the ace at 14,
        // so A♦ becomes type 3, number 14.
        var cards = string.Join(",", parts[1].Split(' ').Select(n =>
            $$"""{"type":{{"♠♥♦♣".IndexOf(n[1]) + 1}},"number":{{"  23456789TJQKA".IndexOf(n[0])}}}"""));
        // A "-" leaves the property out altogether, which the board treats differently from false.
        string ate = parts[2] switch { "t" => ""","ate":true""", "f" => ""","ate":false""", _ => "" };
        return $$"""{"userPos":{{parts[0]}},"cards":[{{cards}}]{{ate}}}""";
    }
}
