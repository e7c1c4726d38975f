/*
 * Plays Buur rounds through server messages and checks what the screen shows and which requests
 * leave it. A test opens its own BuurScene from a status that fixes the own seat, then feeds
 * events one after another, and later checks rest on the earlier messages. The own user replaces
 * the one at gamePos, so with gamePos 1 seat 2 is user 102 and seat 3 is user 103. The messages
 * here name seats by position, save the ready notice, which names a user id.
 */
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Client.Tests.Muushig;

namespace Borvoldi.Client.Tests.Buur;

public class RoundTests
{
    [Fact]
    public void A_round_deals_face_down_cards_that_turn_over_and_flips_the_trump()
    {
        using var scene = new BuurScene();
        var screen = scene.Open(BuurScene.Status(gamePos: 1));

        // No frame runs after this message, so the checks below catch the cards before they turn;
        // the full second that follows is enough for the turn to finish.
        scene.Feed(EventManager.OnBuurRoundStart,
            """{"cards":{"0":{"type":2,"number":11},"1":{"type":2,"number":6},"2":{"type":4,"number":10}},"huzurType":1,"huzurNumber":7}""", frames: 0);

        var trump = screen.huzur.GetComponentInChildren<CardPrefab>()!;
        Assert.Equal("7♠", trump.ner);
        Assert.Equal(trump.backgroundImage, trump.cardImage!.Texture);
        var hand = scene.Cards(screen.hand);
        Assert.Equal(["J♥", "6♥", "T♣"], hand.Select(c => c.ner));
        Assert.All(hand, c => Assert.Equal(c.backgroundImage, c.cardImage!.Texture));
        // The status gave the seats 4, 8 and 12 points, so three zeros prove that the round start
        // cleared them.
        Assert.All(new[] { 1, 2, 3 }, s => Assert.Equal("0", scene.Seat(s).chipsText!.Text));

        scene.Seconds(1);
        Assert.Equal(trump.getCardSprite(), trump.cardImage!.Texture);
        Assert.All(hand, c => Assert.Equal(c.getCardSprite(), c.cardImage!.Texture));
    }

    [Fact]
    public void Garga_shows_only_on_the_own_call_and_sends_the_raised_cards_in_hand_order()
    {
        using var scene = new BuurScene();
        var screen = scene.Open(BuurScene.Status(gamePos: 1));

        scene.Feed(EventManager.OnBuurCommandToMove, """{"userPos":2}""");
        Assert.Empty(scene.Buttons);
        Assert.True(scene.Seat(2).isActive);

        scene.Feed(EventManager.OnBuurCommandToMove, """{"userPos":1}""");
        Assert.Equal(["btnMove"], scene.Buttons);
        var hand = scene.Cards(screen.hand);
        // The last card is tapped first, yet the request lists A♠ before 6♣: the order comes from
        // the hand, not from the taps.
        scene.Tap(hand[2]);
        scene.Tap(hand[0]);
        scene.Press(screen.btnMove);
        Assert.Equal("""{"id":502,"cards":[{"type":1,"number":14},{"type":4,"number":6}]}""", scene.LastSent);

        scene.Feed(EventManager.OnBuurMoveNotice, """{"userPos":1,"cards":[{"type":1,"number":14},{"type":4,"number":6}],"ate":true}""");
        Assert.Empty(scene.Buttons);
        Assert.False(scene.Seat(2).isActive);
    }

    [Fact]
    public void Session_and_round_ends_set_points_and_pichiks_and_an_own_0_lets_him_leave()
    {
        using var scene = new BuurScene();
        var screen = scene.Open(BuurScene.Status(gamePos: 1));

        scene.Feed(EventManager.OnBuurMoveNotice, """{"userPos":2,"cards":[{"type":1,"number":6}],"ate":true}""");
        scene.Feed(EventManager.OnBuurMoveNotice, """{"userPos":3,"cards":[{"type":1,"number":10}],"ate":true}""");
        scene.Feed(EventManager.OnBuurSessionEnd, """{"points":{"1":25,"2":0,"3":4}}""");
        Assert.Equal(["25", "0", "4"], new[] { 1, 2, 3 }.Select(s => scene.Seat(s).chipsText!.Text));
        // The session's cards stay on the board until the next session clears it; then they fly to its taker,
        // seat 3 (upper right from seat 1).
        scene.Seconds(0.5f);
        // A move takes a row of three places, so a single card leaves two empty ones after it.
        Assert.Equal("6♠ _ _ T♠ _ _", scene.Board);
        Assert.DoesNotContain(screen.flightLayer.Children, c => !c.IsDestroyed);
        scene.Feed(EventManager.OnBuurSessionStart, """{"cardsAvailable":21,"cards":[]}""");
        Assert.Equal("", scene.Board);
        var flying = screen.flightLayer.Children.Where(c => !c.IsDestroyed).ToList();
        Assert.Equal(["6♠", "T♠"], flying.Select(c => c.Name));
        scene.Seconds(0.5f);
        Assert.All(flying, c => Assert.True(c.IsDestroyed));

        // The own seat drops to 0 pichiks and is out, which frees the back button, while seat 3
        // still has 2 and stays in.
        scene.Feed(EventManager.OnBuurRoundEnd, """{"pichiks":{"1":0,"2":3,"3":2}}""");
        Assert.Equal(["0", "3", "2"], new[] { 1, 2, 3 }.Select(s => scene.Seat(s).pichikText!.Text));
        Assert.Equal(["0", "0", "0"], new[] { 1, 2, 3 }.Select(s => scene.Seat(s).chipsText!.Text));
        Assert.Empty(scene.HandNames);
        Assert.True(screen.btnBack.Interactable);
        Assert.False(scene.Seat(1).isIn);
        Assert.True(scene.Seat(3).isIn);
    }

    [Fact]
    public void The_game_end_names_the_winner_even_a_computer_who_leaves_and_offers_the_next_game()
    {
        using var scene = new BuurScene();
        // Host 100 is the own user, made pro here, which the kick button on seat 3 needs at the
        // end.
        var screen = scene.Open(BuurScene.Status(gamePos: 1, hostId: 100, ownPro: true));
        scene.Feed(EventManager.OnBuurGameStart, """{"timer":15,"pichik":3}""");
        Assert.False(screen.btnBack.Interactable);
        scene.Feed(EventManager.OnBuurRoundEnd, """{"pichiks":{"1":0,"2":3,"3":0}}""");
        Assert.False(scene.Seat(3).isIn);

        scene.Feed(EventManager.OnBuurGameEndInfo, """{"wonUserPos":2,"removedUserPos":[2]}""");

        // The same message removes seat 2, so the winner's name has to be taken before the seat is
        // emptied.
        Assert.Equal("Тоглогч2 хожлоо.", TestDisplay.Banners(scene.Host).Single());
        Assert.Null(screen.Seat(2));
        Assert.Equal(["btnReady", "btnNotReady"], scene.Buttons);
        Assert.True(screen.btnBack.Interactable);
        // Seat 3 went out at 0 pichiks and is back in for the next game.
        Assert.True(scene.Seat(3).isIn);
        Assert.True(scene.Seat(3).KickShown);
        Assert.False(scene.Seat(1).KickShown);
    }

    [Fact]
    public void Ready_notices_mark_their_own_seat_and_the_buttons_send_the_ready_flag()
    {
        using var scene = new BuurScene();
        var screen = scene.Open(BuurScene.Status(gamePos: 1, state: "waiting"));
        // The indicators are switched off first, so that the one lit afterwards can come from the
        // notice alone; user 102 holds seat 2.
        foreach (int s in new[] { 1, 2, 3 }) scene.Seat(s).SetIndicator(false);

        scene.Feed(EventManager.OnBuurReadyNotice, """{"userId":102,"status":true}""");
        Assert.Equal([false, true, false], new[] { 1, 2, 3 }.Select(s => scene.Seat(s).indicator!.Enabled));

        scene.Press(screen.btnReady);
        Assert.Equal("""{"id":501,"status":true}""", scene.LastSent);
        scene.Press(screen.btnNotReady);
        Assert.Equal("""{"id":501,"status":false}""", scene.LastSent);
    }
}
