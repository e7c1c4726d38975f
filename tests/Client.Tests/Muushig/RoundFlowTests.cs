/*
 * Drives a live table through the messages of a round and checks the hand, board, deck, piles,
 * buttons and sounds after each. A played card leaves the hand or appears at its player's seat,
 * flies in betContainer, and lands on the board; when the trick ends, the winning card moves to
 * the winner's pile. Passing frames: 0 to Feed lets a test look before animation time has passed,
 * and Seconds or Step then moves the clock on. TestDisplay records sounds for the whole test, so
 * tests clear it before the message they care about.
 */
using System.Numerics;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Tests.Muushig;

/// <summary>A four-player table, own seat 1, driven through a round message by message.</summary>
public class RoundFlowTests
{
    private static MuushigScene Table(out Games.Muushig.Muushig screen) => MuushigScene.FourSeatGame(out screen);

    [Fact]
    public void The_countdown_blinks_each_number_for_the_first_half_of_its_second()
    {
        using var scene = Table(out var screen);
        scene.Runner.Clock.FrameTime = 0.1f;
        // No frame runs with the message, so the steps below count down from exactly 3.2 s.
        scene.Feed(EventManager.OnMuushigCountDownStarted, """{"wait_seconds":3.2}""", frames: 0);
        var label = screen.countDownSeconds;

        (string, bool) Shown() => (label.Text, label.Node.ActiveSelf && label.Color.A == 255);
        // The number is the time left rounded up, shown while the fraction is above one half: 3.1
        // gives a hidden 4, 2.9 a visible 3, and 2.4 a hidden 3.
        scene.Runner.Step(1);  // 3.1 left
        Assert.Equal(("4", false), Shown());
        scene.Runner.Step(2);  // 2.9 left
        Assert.Equal(("3", true), Shown());
        scene.Runner.Step(5);  // 2.4 left
        Assert.Equal(("3", false), Shown());
        scene.Runner.Step(15); // 0.9 left
        Assert.Equal(("1", true), Shown());
        scene.Runner.Step(5);  // 0.4 left
        Assert.Equal(("1", false), Shown());
        // The remaining 0.4 s run out within these 0.5 s, and the label must then be switched off,
        // not just blinked out.
        scene.Runner.Step(5);
        Assert.False(label.Node.ActiveSelf);
        Assert.False(screen.countDownActive);
    }

    [Fact]
    public void Game_start_resets_points_locks_the_back_button_and_stops_the_countdown()
    {
        // The shared Table helper is not used because its game has already started; here the
        // countdown must still be running when the start message arrives.
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 1, count: 4));
        scene.Feed(EventManager.OnMuushigCountDownStarted, """{"wait_seconds":5}""");
        scene.Feed(EventManager.OnMuushigGameStart, """{"timer":12.5}""");
        Assert.True(screen.isGameStarted);
        Assert.False(screen.countDownSeconds.Node.ActiveSelf);
        Assert.Empty(screen.ShownButtons);
        // UserList gives the seats 11 to 14 points, so 15 can come only from the game start.
        Assert.All(Enumerable.Range(1, 4), s => Assert.Equal("15", scene.Seat(s).chipsText!.Text));
        Assert.Equal(12.5f, scene.Seat(2).waitTime);
        Assert.False(screen.backButton.Interactable);
    }

    [Fact]
    public void A_dealer_change_moves_the_dealer_mark()
    {
        using var scene = Table(out _);
        scene.Feed(EventManager.OnMuushigChangeDealer, """{"userPos":3}""");
        // The user list named seat 1 as dealer, so this checks both that the old mark goes and
        // that the new one appears.
        Assert.Equal([false, false, true, false], Enumerable.Range(1, 4).Select(s => scene.Seat(s).IsDealer));
    }

    [Fact]
    public void Round_start_deals_a_face_down_hand_that_turns_over_together()
    {
        using var scene = Table(out var screen);
        // Seat 2 passes first so that the round start has a sitting-out mark to clear.
        scene.Feed(EventManager.OnMuushigPassNotice, """{"userPos":2}""");
        Assert.True(scene.Seat(2).IsSittingOut);

        scene.Feed(EventManager.OnMuushigRoundStart, MuushigScene.FiveCardRound, frames: 0);
        var hand = scene.Cards(screen.hand);
        // The order follows the keys "0" to "4" of the message; the hand is not sorted by suit or
        // number.
        Assert.Equal(["A♠", "9♥", "6♦", "J♣", "7♠"], hand.Select(c => c.ner));
        Assert.All(hand, c => Assert.Equal(c.backgroundImage, c.cardImage!.Texture));
        Assert.Contains("cardShuffle", TestDisplay.Sounds);
        Assert.False(scene.Seat(2).IsSittingOut);
        Assert.True(scene.Seat(3).IsDealer);
        Assert.Equal("15", screen.potChips.Text);
        // One node stands for each card of cardsAvailable. Nodes already destroyed may still be
        // listed, so they are filtered out.
        Assert.Equal(15, screen.deckContainer.Children.Count(c => !c.IsDestroyed));
        Assert.All(scene.Cards(screen.deckContainer), c =>
        {
            Assert.InRange(c.Rect.LocalRotation, -20f, 20f);
            Assert.Equal(new Vector3(0.45f, 0.45f, 1), c.Rect.LocalScale);
        });

        // At 0.2 s the cards still show their backs but have narrowed, which is the first half of
        // the turn. By 0.6 s in all, the faces must be up.
        scene.Seconds(0.2f);
        Assert.All(hand, c => Assert.Equal(c.backgroundImage, c.cardImage!.Texture));
        Assert.All(hand, c => Assert.True(c.Rect.LocalScale.X < 0.9f));
        scene.Seconds(0.4f);
        Assert.All(hand, c => Assert.Equal(c.getCardSprite(), c.cardImage!.Texture));
        var trump = screen.huzur.GetComponentInChildren<CardPrefab>()!;
        Assert.Equal("Q♦", trump.ner);
        Assert.Equal(trump.getCardSprite(), trump.cardImage!.Texture);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(3, false)]
    public void The_question_to_play_offers_in_and_pass_only_to_the_own_seat(int seat, bool own)
    {
        using var scene = Table(out var screen);
        TestDisplay.ClearSounds();
        scene.Feed(EventManager.OnMuushigAsIfPlay, $$"""{"userPos":{{seat}}}""");
        Assert.Equal(own ? ["btnIn", "btnPass"] : [], screen.ShownButtons);
        // The turn sound goes with the own seat alone, while the ring runs for whichever seat is
        // asked.
        Assert.Equal(own, TestDisplay.Sounds.Contains("playerTurn"));
        Assert.True(scene.Seat(seat).isActive);

        // The answer clears the buttons and the ring and plays its sound no matter which seat said
        // it is in.
        scene.Feed(EventManager.OnMuushigInNotice, $$"""{"userPos":{{seat}}}""");
        Assert.Empty(screen.ShownButtons);
        Assert.False(scene.Seat(seat).isActive);
        Assert.False(scene.Seat(seat).IsSittingOut);
        Assert.Contains("gameIn", TestDisplay.Sounds);
    }

    [Fact]
    public void The_call_to_exchange_and_to_pick_up_show_their_buttons()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigCommandToChange, """{"userPos":1}""");
        Assert.Equal(["btnChange"], screen.ShownButtons);
        scene.Feed(EventManager.OnMuushigCommandToPickUp, """{"userPos":1}""");
        // The new call replaces the earlier button. A call to another seat also takes the own
        // buttons away, as the next message shows.
        Assert.Equal(["btnNavsh"], screen.ShownButtons);
        scene.Feed(EventManager.OnMuushigCommandToPickUp, """{"userPos":2}""");
        Assert.Empty(screen.ShownButtons);
        Assert.True(scene.Seat(2).isActive);
    }

    [Fact]
    public void The_own_exchange_swaps_cards_and_flies_deck_cards_to_the_own_seat()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigRoundStart, MuushigScene.FiveCardRound);
        TestDisplay.ClearSounds();
        scene.Feed(EventManager.OnMuushigResponseToChange, """
            {"oldCards":[{"type":2,"number":9},{"type":3,"number":6}],"newCards":[{"type":1,"number":13},{"type":4,"number":10}]}
            """, frames: 0);
        // One sound is played for each new card, and the same number of cards starts flying from
        // the deck.
        Assert.Equal(["changeCard", "changeCard"], TestDisplay.Sounds);
        Assert.Equal("13", screen.potChips.Text);
        Assert.Equal(13, screen.deckContainer.Children.Count(c => !c.IsDestroyed));
        var flying = scene.Cards(screen.betContainer);
        Assert.Equal(2, flying.Count);
        // The old cards leave the hand's list after a frame. The kept ones hold their order and
        // the new ones join at the end.
        scene.Runner.Step(1);
        Assert.Equal(["A♠", "J♣", "7♠", "K♠", "T♣"], scene.HandNames);

        // A quarter of a second is enough for the flights to end, after which their cards must not
        // stay behind in betContainer.
        scene.Seconds(0.25f);
        Assert.Empty(scene.Cards(screen.betContainer));
    }

    [Fact]
    public void An_own_exchange_with_no_new_cards_taps_and_still_gives_the_old_ones_away()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigRoundStart, MuushigScene.FiveCardRound);
        TestDisplay.ClearSounds();
        scene.Feed(EventManager.OnMuushigResponseToChange, """{"oldCards":[{"type":1,"number":7}],"newCards":[]}""");
        Assert.Equal(["tap"], TestDisplay.Sounds);
        Assert.Equal(["A♠", "9♥", "6♦", "J♣"], scene.HandNames);
        // The deck count falls by the card given away, from 15 to 14, even though no card came
        // back.
        Assert.Equal("14", screen.potChips.Text);
    }

    /// <summary>
    /// A count of 0 is a tap that leaves the deck alone, and 3 takes the deck from 15 to 12. A
    /// count larger than the deck is ignored as a whole: nothing flies and the deck stays at 15.
    /// </summary>
    [Theory]
    [InlineData(0, 15, 0)]
    [InlineData(3, 12, 3)]
    [InlineData(1000000, 15, 0)]
    public void Another_players_exchange_flies_that_many_deck_cards_to_his_seat(int count, int deckAfter, int flights)
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigRoundStart, MuushigScene.FiveCardRound);
        TestDisplay.ClearSounds();
        scene.Feed(EventManager.OnMuushigCardChangeNotice, $$"""{"changeCount":{{count}},"userPos":3}""", frames: 0);
        Assert.Equal(deckAfter.ToString(), screen.potChips.Text);
        Assert.Equal(flights, scene.Cards(screen.betContainer).Count);
        if (count == 0) Assert.Equal(["tap"], TestDisplay.Sounds);
        if (flights > 0)
        {
            scene.Seconds(0.25f);
            Assert.Empty(scene.Cards(screen.betContainer));
        }
    }

    [Fact]
    public void A_taken_trump_replaces_the_card_put_away_face_up_at_the_end_of_the_hand()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigRoundStart, MuushigScene.FiveCardRound);
        scene.Seconds(0.6f);
        // The message names the card put away, the 6♦. The card gained is not in it and comes from
        // the trump on the table, the Q♦.
        scene.Feed(EventManager.OnMuushigPickUpNotice, """{"type":3,"number":6}""", frames: 0);
        var last = scene.Cards(screen.hand).Last();
        Assert.Equal("Q♦", last.ner);
        // Unlike dealt cards, the taken trump shows its face at once, before a frame has run.
        Assert.Equal(last.getCardSprite(), last.cardImage!.Texture);
        scene.Runner.Step();
        Assert.Equal(["A♠", "9♥", "J♣", "7♠", "Q♦"], scene.HandNames);
        Assert.Contains("changeCard", TestDisplay.Sounds);

        TestDisplay.ClearSounds();
        // A notice without a card still makes the sound but must leave the own hand untouched.
        scene.Feed(EventManager.OnMuushigPickUpNotice, "{}");
        Assert.Equal(5, scene.HandNames.Count);
        Assert.Equal(["changeCard"], TestDisplay.Sounds);
    }

    [Fact]
    public void The_call_to_play_shows_the_move_button_without_hiding_others_first()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigCommandToChange, """{"userPos":1}""");
        scene.Feed(EventManager.OnMuushigCommandToMove, """{"userPos":1}""");
        // The call to exchange hides what was shown before, but the call to play adds its button
        // to those already there.
        Assert.Equal(["btnChange", "btnMove"], screen.ShownButtons);
    }

    [Fact]
    public void The_own_card_leaves_the_hand_lowered_and_lands_on_top_when_it_beats_the_table()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigRoundStart, MuushigScene.FiveCardRound);
        scene.Seconds(0.6f);
        // Seat 2 leads 9♠, and the wait lets it land, so the board has a card for the ace to beat.
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":2,"type":1,"number":9,"ate":true}""");
        scene.Seconds(0.3f);

        // The reference is kept because the card soon leaves the hand and could no longer be found
        // there.
        var ace = scene.Cards(screen.hand)[0];
        scene.Tap(ace);
        Assert.True(ace.isActive);
        scene.Feed(EventManager.OnMuushigCommandToMove, """{"userPos":1}""");
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":1,"type":1,"number":14,"ate":true}""");
        // A tapped card is raised in the hand. It must be lowered and made unclickable before it
        // flies, or it would land shifted and still answer taps.
        Assert.False(ace.isActive);
        Assert.False(ace.interactable);
        Assert.Equal(Vector3.Zero, ace.cardImage!.Rect.LocalPosition);
        Assert.Empty(screen.ShownButtons);
        // During the flight the card belongs to betContainer, so it is already gone from the hand
        // but not yet on the board.
        Assert.Equal(screen.betContainer, ace.Node.Parent);
        Assert.DoesNotContain("A♠", scene.HandNames);

        scene.Seconds(0.3f);
        Assert.Equal(["9♠", "A♠"], scene.BoardNames);
        Assert.Equal(Vector3.One, ace.Rect.LocalScale);
    }

    [Fact]
    public void Another_players_card_appears_at_his_seat_and_without_ate_goes_underneath()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":2,"type":2,"number":14,"ate":true}""");
        scene.Seconds(0.3f);
        // The message has no ate field, which counts as false: the 6♥ goes under the ace.
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":3,"type":2,"number":6}""", frames: 0);
        var card = scene.Cards(screen.betContainer).Single();
        Assert.Equal("6♥", card.ner);
        // With own seat 1, seat 3 is relative place 2, whose fixed position is (-449, 340).
        Assert.Equal(new Vector3(-449, 340, 0), card.Rect.LocalPosition);
        Assert.Equal(card.getCardSprite(), card.cardImage!.Texture);
        Assert.Contains("moveCard", TestDisplay.Sounds);

        // Partway through the flight the card must be lower than the seat and still above the
        // board, which rules out a jump.
        scene.Seconds(0.1f);
        var mid = scene.PlaceOf(card.Node);
        Assert.True(mid.Y < 340 && mid.Y > screen.board.Rect.LocalPosition.Y);
        scene.Seconds(0.2f);
        Assert.Equal(["6♥", "A♥"], scene.BoardNames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_played_card_flies_to_the_place_it_then_takes_on_the_board(bool ate)
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":2,"type":2,"number":9,"ate":true}""");
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":3,"type":2,"number":13,"ate":true}""");
        // Two cards must have landed first; with three on the board, neither end place is the
        // middle.
        scene.Seconds(0.3f);
        scene.Feed(EventManager.OnMuushigMoveNotice, $$"""{"userPos":4,"type":2,"number":14,"ate":{{(ate ? "true" : "false")}}}""", frames: 0);
        var card = scene.Cards(screen.betContainer).Single().Node;
        // After 0.15 s the card is still flying, and the 0.1 s that follow bring it down on the
        // board.
        scene.Seconds(0.15f);
        var inFlight = card.Rect.Position;
        var boardCentre = screen.board.Rect.Position;
        scene.Seconds(0.1f);
        Assert.Equal(screen.board, card.Parent);
        // A card that beats the table becomes the last of three, index 2. Otherwise it goes
        // underneath, at index 0, and pushes the others along.
        Assert.Equal(ate ? 2 : 0, card.GetSiblingIndex());
        var landed = card.Rect.Position;
        // Off-centre landing is checked first, since the distance comparison below would mean
        // nothing if both points were the same.
        Assert.NotEqual(boardCentre.X, landed.X);
        // Near its end the flight is already over its place, not over the middle of the board.
        Assert.True(System.Numerics.Vector3.Distance(inFlight, landed) < System.Numerics.Vector3.Distance(inFlight, boardCentre));
    }

    [Fact]
    public void A_move_of_a_card_not_in_the_hand_moves_nothing()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigRoundStart, MuushigScene.FiveCardRound);
        scene.Feed(EventManager.OnMuushigCommandToMove, """{"userPos":1}""");
        // The ring is switched on by hand so that there is something for the move to switch off.
        scene.Seat(1).Activate();
        TestDisplay.ClearSounds();
        // This is 8♣, which was not dealt. The turn still ends, with its sound, buttons and ring,
        // but no card flies or lands.
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":1,"type":4,"number":8,"ate":true}""");
        Assert.Equal(["moveCard"], TestDisplay.Sounds);
        Assert.Empty(screen.ShownButtons);
        Assert.False(scene.Seat(1).isActive);
        Assert.Equal(5, scene.HandNames.Count);
        Assert.Empty(scene.Cards(screen.betContainer));
        scene.Seconds(0.3f);
        Assert.Empty(scene.BoardNames);
    }

    [Fact]
    public void The_trick_goes_to_its_winner_top_card_first_and_the_rest_leave_the_board()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":2,"type":2,"number":9,"ate":true}""");
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":3,"type":2,"number":13,"ate":true}""");
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":4,"type":2,"number":6,"ate":false}""");
        scene.Seconds(0.3f);
        // The 6♥ came last but did not beat the table, so it lies at the bottom and the K♥ is
        // still on top.
        Assert.Equal(["6♥", "9♥", "K♥"], scene.BoardNames);

        TestDisplay.ClearSounds();
        scene.Feed(EventManager.OnMuushigSessionEndNotice, """{"wonUserPos":3}""");
        // Just the top card goes to the pile; the other two leave the board.
        Assert.Equal(["K♥"], scene.Pile(3));
        Assert.Empty(scene.BoardNames);
        var taken = scene.Cards(scene.Seat(3).gerContainer!).Single();
        // Lying askew or scaled on the table must not carry over, so the card arrives in the pile
        // straight and at full size.
        Assert.Equal(0, taken.Rect.LocalRotation);
        Assert.Equal(Vector3.One, taken.Rect.LocalScale);
        Assert.DoesNotContain("roundWin", TestDisplay.Sounds);

        // No hand was dealt in this test, so this move puts nothing on the board. The win sound
        // must still come, because it depends on the own seat taking the trick.
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":1,"type":9,"number":9,"ate":true}""");
        scene.Feed(EventManager.OnMuushigSessionEndNotice, """{"wonUserPos":1}""");
        Assert.Contains("roundWin", TestDisplay.Sounds);
    }

    [Fact]
    public void A_trick_taken_while_its_last_card_still_flies_lands_that_card_first()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":2,"type":2,"number":9,"ate":true}""");
        scene.Seconds(0.3f);
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":3,"type":2,"number":13,"ate":true}""", frames: 0);
        // The trick ends while the K♥ is in the air. It has to land before the winning card is
        // picked, or the pile would get the 9♥.
        scene.Feed(EventManager.OnMuushigSessionEndNotice, """{"wonUserPos":3}""");
        Assert.Equal(["K♥"], scene.Pile(3));

        // More time than the flight needs passes here, so a flight that was not stopped would show
        // up as a card back on the board or twice in the pile.
        scene.Seconds(0.3f);
        Assert.Empty(scene.BoardNames);
        Assert.Empty(scene.Cards(screen.betContainer));
        Assert.Equal(["K♥"], scene.Pile(3));
    }

    [Fact]
    public void Round_end_sets_points_and_clears_hand_piles_dealer_and_trump()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigRoundStart, MuushigScene.FiveCardRound);
        scene.Feed(EventManager.OnMuushigMoveNotice, """{"userPos":2,"type":2,"number":9,"ate":true}""");
        scene.Seconds(0.6f);
        scene.Feed(EventManager.OnMuushigSessionEndNotice, """{"wonUserPos":2}""");
        // An empty message between the trick end and the round end must not disturb the steps that
        // follow.
        scene.Feed(EventManager.OnMuushigEndRoundInfo, "{}");
        scene.Feed(EventManager.OnMuushigRoundEnd, """{"points":{"1":14,"2":9,"3":20,"4":15}}""");

        Assert.Empty(scene.HandNames);
        // The values are new totals that replace the old ones, and they may rise above the 15
        // points of the start.
        Assert.Equal(["14", "9", "20", "15"], Enumerable.Range(1, 4).Select(s => scene.Seat(s).chipsText!.Text));
        Assert.All(Enumerable.Range(1, 4), s => Assert.False(scene.Seat(s).IsDealer));
        Assert.Empty(scene.Pile(2));
        var trump = screen.huzur.GetComponentInChildren<CardPrefab>()!;
        Assert.Equal(trump.backgroundImage, trump.cardImage!.Texture);
    }

    [Theory]
    [InlineData(0, new[] { "btnReady", "btnNotReady" })]
    [InlineData(1, new string[0])]
    public void Game_end_names_the_winner_removes_seats_and_offers_ready_except_at_tournaments(int tournament, string[] buttons)
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 1, count: 4, isTournament: tournament));
        scene.Feed(EventManager.OnMuushigGameStart, """{"timer":15}""");
        // User 113 sits at seat 3, because UserList gives the other seats the id 110 plus the seat
        // number.
        scene.Feed(EventManager.OnMuushigReadyNotice, """{"userId":113,"status":true}""");
        Assert.True(scene.Seat(3).indicator!.Enabled);

        scene.Feed(EventManager.OnMuushigGameEndInfo, """{"wonUserPos":2,"removedUserPos":[3,4]}""");
        Assert.Equal("Тоглогч2 хожлоо.", TestDisplay.Banners(scene.Host).Single());
        Assert.False(screen.isGameStarted);
        // Seats 3 and 4 are removed by the message, so later checks may ask for seats 1 and 2
        // only; Seat throws for an empty one.
        Assert.Equal([1, 2], screen.seats.Keys.Order());
        Assert.All(new[] { 1, 2 }, s => Assert.False(scene.Seat(s).indicator!.Enabled));
        Assert.True(screen.backButton.Interactable);
        // After an ordinary game the players may get ready for another. At a tournament the same
        // message offers no buttons.
        Assert.Equal(buttons, screen.ShownButtons);
    }

    [Fact]
    public void The_error_line_shows_white_then_fades_and_a_new_error_restarts_it()
    {
        using var scene = Table(out var screen);
        scene.Feed(EventManager.OnMuushigErrorMessage, """{"message":"Таны ээлж биш байна."}""");
        var line = screen.errorMessageText;
        Assert.Equal("Таны ээлж биш байна.", line.Text);
        Assert.Equal(Color32.White, line.Color);
        // The line stays fully white for at least 0.9 s. At 1.25 s it is partly faded, and red
        // falls together with alpha, so the whole colour goes down and not the alpha alone.
        scene.Seconds(0.9f);
        Assert.Equal(Color32.White, line.Color);
        scene.Seconds(0.35f);
        Assert.InRange(line.Color.A, 1, 254);
        Assert.Equal(line.Color.R, line.Color.A);

        // The second error arrives in the middle of the fade and must bring back full white. The
        // 1.7 s are counted from it and suffice for a complete fade, after which the text is still
        // set.
        scene.Feed(EventManager.OnMuushigErrorMessage, """{"message":"Дахин"}""");
        Assert.Equal(Color32.White, line.Color);
        scene.Seconds(1.7f);
        Assert.Equal(0, line.Color.A);
        Assert.Equal("Дахин", line.Text);
    }
}
