/*
 * Checks that one status message can restore a running table: seats, hand, board, seat piles, deck
 * and trump. Most tests pass the Status constant to Open with gameStarted set, one feeds it as an
 * event to a screen that is already open, and the last opens with a damaged message instead. The
 * trump and turn-ring test advances time itself through Seconds.
 */
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Tests.Muushig;

public class SnapshotTests
{
    // Own seat 2 at a four-player table; seat 4 to play, seat 3 sat the round out, seat 5 dropped.
    public const string Status = """
    {"id":422,"timer":15,"hostId":111,"gamePos":2,"dealerPos":1,"activeUserPos":4,
     "users":{
       "1":{"id":111,"userName":"Бат","point":12,"playround":true,"disconnected":false},
       "2":{"id":100,"userName":"Би","point":9,"playround":true,"disconnected":false},
       "3":{"id":113,"userName":"Сараа","point":14,"playround":false,"disconnected":false},
       "4":{"id":114,"userName":"Дорж","point":7,"playround":true,"disconnected":false},
       "5":{"id":115,"userName":"Болд","point":15,"playround":true,"disconnected":true}},
     "cards":{"0":{"type":1,"number":14},"1":{"type":2,"number":10},"2":{"type":4,"number":6}},
     "stack":{"0":{"type":3,"number":9},"1":{"type":3,"number":13}},
     "ger":{"0":{"pos":1,"type":1,"number":12},"1":{"pos":4,"type":2,"number":11},"2":{"pos":4,"type":4,"number":14}},
     "huzurType":2,"huzurNumber":7,"cardsAvailable":11,"isPro":true,"isTournament":0}
    """;

    [Fact]
    public void A_snapshot_restores_the_whole_table()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(Status, gameStarted: true);

        Assert.True(screen.isGameStarted);
        Assert.Equal(2, screen.selfSeat);
        // Card names join rank and suit: type 1, number 14 reads A♠; type 2, number 10 reads T♥;
        // type 4, number 6 reads 6♣.
        Assert.Equal(["A♠", "T♥", "6♣"], scene.HandNames);
        Assert.All(scene.Cards(screen.hand), c => Assert.Equal(c.getCardSprite(), c.cardImage!.Texture));
        Assert.Equal(["9♦", "K♦"], scene.BoardNames);
        Assert.Equal(["Q♠"], scene.Pile(1));
        Assert.Equal(["J♥", "A♣"], scene.Pile(4));
        Assert.All(scene.Cards(scene.Seat(4).gerContainer!), c => Assert.Equal(0, c.Rect.LocalRotation));
        Assert.Equal("11", screen.potChips.Text);
        Assert.Equal(11, screen.deckContainer.Children.Count(c => !c.IsDestroyed));
        Assert.Equal((2, 7), (screen.huzurType, screen.huzurNumber));

        Assert.True(scene.Seat(4).isActive);
        Assert.False(scene.Seat(1).isActive);
        Assert.Equal(15f, scene.Seat(4).waitTime);
        // Sitting out follows playround, which is false for seat 3. A dropped player such as seat
        // 5 has playround true and gets a separate mark from its disconnected field.
        Assert.True(scene.Seat(3).IsSittingOut);
        Assert.False(scene.Seat(1).IsSittingOut);
        Assert.True(scene.Seat(1).IsDealer);
        Assert.True(scene.Seat(5).avatar!.disconnectedImage!.ActiveSelf);
        Assert.Equal("12", scene.Seat(1).chipsText!.Text);
        Assert.Empty(screen.ShownButtons);
        Assert.False(screen.backButton.Interactable);
        Assert.True(screen.historyButton.Node.ActiveSelf);
    }

    [Fact]
    public void Restored_board_and_pile_cards_stay_put_when_tapped_while_the_hand_stays_selectable()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(Status, gameStarted: true);
        // The last board card, K♦, is the one tapped. The runner step after the tap gives a
        // selection the chance to raise the card, so the Y check would catch one that still
        // reacts.
        var top = scene.Cards(screen.board)[^1];
        scene.Tap(top);
        scene.Runner.Step();
        Assert.False(top.isActive);
        Assert.Equal(0, top.cardImage!.Rect.LocalPosition.Y);
        Assert.All(scene.Cards(scene.Seat(4).gerContainer!), c => Assert.False(c.interactable));
        Assert.All(scene.Cards(screen.hand), c => Assert.True(c.interactable));
    }

    [Fact]
    public void The_trump_turns_over_and_the_turn_ring_runs_down()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(Status, gameStarted: true);
        var trump = screen.huzur.GetComponentInChildren<CardPrefab>()!;
        Assert.Equal("7♥", trump.ner);

        scene.Seconds(0.6f);
        Assert.Equal(trump.getCardSprite(), trump.cardImage!.Texture);
        Assert.True(trump.Rect.LocalScale.X > 0.95f);

        var ring = scene.Seat(4);
        // Subtracting the 0.6 seconds already run brings the total to 7.5, half of the 15-second
        // timer, so the ring should be about half full. Eight more seconds make 15.5, past the
        // end, where the ring must switch itself off.
        scene.Seconds(7.5f - 0.6f);
        Assert.InRange(ring.indicator!.FillAmount, 0.45f, 0.55f);
        scene.Seconds(8f);
        Assert.False(ring.isActive);
        Assert.False(ring.indicator.Enabled);
    }

    [Fact]
    public void A_snapshot_arriving_on_the_open_screen_rebuilds_it()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 2));
        // The user list has already put seats on the screen, so the child count below shows that
        // the snapshot replaces them and does not add five more.
        scene.Feed(EventManager.OnMuushigCurrentStatus, Status);
        Assert.Equal(["A♠", "T♥", "6♣"], scene.HandNames);
        Assert.Equal(5, screen.users.Children.Count(c => !c.IsDestroyed));
    }

    [Fact]
    public void Malformed_members_read_as_empty_and_break_nothing()
    {
        using var scene = new MuushigScene();
        // The members fail in different ways: a seat key that is no number, a string where a user
        // object belongs, an array in place of the card map, a pile entry for seat 8. Only key "3"
        // pairs a numeric seat with an object, so one seat remains.
        var screen = scene.Open("""
        {"id":422,"gamePos":"x","users":{"abc":{"id":1},"2":"oops","3":{"id":103,"userName":5}},
         "cards":[1,2],"stack":{"0":{"type":9,"number":99}},"ger":{"0":{"pos":8}},"cardsAvailable":100000}
        """, gameStarted: true);
        Assert.Single(screen.seats);
        // Type 9, number 99 still puts a card on the board, but one with an empty name.
        Assert.Equal([""], scene.BoardNames);
        // The requested 100000 is cut to MaxCardCount, which keeps a bad count from flooding the
        // deck with nodes.
        Assert.Equal(Games.Muushig.Muushig.MaxCardCount, screen.deckContainer.Children.Count(c => !c.IsDestroyed));
    }
}
