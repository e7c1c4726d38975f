/*
 * Checks play at a dealt Thirteen table by feeding server messages through the event bus and
 * reading the hand, the board, the seats and the last request sent. Dealt opens a waiting table
 * with four seats, starts a game and a round, and hands back the screen that the tests then drive.
 * User 100 at seat 0 is the own player. The tests cover sorting, playing, passing, scoring and
 * error texts, and also messages that name empty seats or carry far too many cards.
 */
using Borvoldi.Client.Net;
using Borvoldi.Client.Tests.Muushig;

namespace Borvoldi.Client.Tests.Thirteen;

public sealed class MovesTests : IDisposable
{
    private readonly ThirteenScene scene = new();
    public void Dispose() => scene.Dispose();

    private const string FourSeats = "0:100:Би 1:101:Бат 2:102:Дорж 3:103:Сүх";

    /// <summary>
    /// Game start comes before round start, as the round brings the cards. The 30 frames let the
    /// deal finish before a test taps or reads the hand.
    /// </summary>
    private Games.Thirteen.Thirteen Dealt(string hand)
    {
        var screen = scene.Open(ThirteenScene.Status(0, "waiting", FourSeats));
        scene.Feed(EventManager.OnThirteenGameStart, """{"timer":20,"points":{"0":0,"1":0,"2":0,"3":0}}""");
        scene.Feed(EventManager.OnThirteenRoundStart, $$"""{"cards":{{ThirteenScene.CardsJson(hand)}}}""", frames: 30);
        return screen;
    }

    /// <summary>
    /// By suit the order is ♠ ♥ ♣ ♦ with the stronger face first inside a suit, so K♠ 5♠ come
    /// before A♥. By face 2 is highest, then A, K and down, and equal faces fall back to the suit
    /// order, which gives 9♠ 9♥ 9♣ 9♦.
    /// </summary>
    [Theory]
    [InlineData("3♦ 2♣ K♠ A♥ 5♠", "K♠ 5♠ A♥ 2♣ 3♦", "2♣ A♥ K♠ 5♠ 3♦")]
    [InlineData("2♦ 2♣ 2♥ 2♠", "2♠ 2♥ 2♣ 2♦", "2♠ 2♥ 2♣ 2♦")]
    [InlineData("9♦ 9♣ 9♥ 9♠ 8♠ T♦", "9♠ 8♠ 9♥ 9♣ T♦ 9♦", "T♦ 9♠ 9♥ 9♣ 9♦ 8♠")]
    public void Sorting_by_suit_and_by_face_orders_the_hand_strongest_first_and_keeps_the_selection(string hand, string bySuit, string byFace)
    {
        var screen = Dealt(hand);
        string first = hand.Split(' ')[0];
        scene.Tap(first);

        scene.Press(screen.btnSortBySuit.Node);
        Assert.Equal(bySuit.Split(' '), scene.HandNames);
        scene.Press(screen.btnSortByFace.Node);
        Assert.Equal(byFace.Split(' '), scene.HandNames);
        // The selected card has moved within the hand by now, so this shows that the selection
        // belongs to the card and not to its position.
        Assert.Equal([first], screen.HandCards().Where(c => c.isActive).Select(c => c.ner));
    }

    [Fact]
    public void Play_sends_the_selected_cards_in_hand_order_and_an_empty_selection_as_an_empty_list()
    {
        var screen = Dealt("3♦ 7♣ 7♠ K♠");
        scene.Feed(EventManager.OnThirteenCommandToMove, """{"pos":0}""");
        Assert.True(screen.ActionButtonsShown);
        Assert.True(screen.ActionButtonsShown);
        Assert.True(screen.isActive);

        // Nothing is selected yet. The request still goes out with an empty list, which leaves the
        // refusal to the server.
        scene.Press(screen.btnPlay);
        Assert.Equal("""{"id":702,"cards":[]}""", scene.LastSent);

        // The taps run against the dealt order, 7♠ before 7♣, so that the request can tell hand
        // order from click order.
        scene.Tap("7♠");
        scene.Tap("7♣");
        scene.Press(screen.btnPlay);
        Assert.Equal("""{"id":702,"cards":[{"face":7,"suit":4},{"face":7,"suit":1}]}""", scene.LastSent);
        scene.Press(screen.btnPass);
        Assert.Equal("""{"id":703}""", scene.LastSent);
        // Neither button hides itself: the server's answer does.
        Assert.True(screen.ActionButtonsShown);
    }

    [Fact]
    public void An_own_move_takes_its_cards_from_the_hand_to_the_board_and_skips_a_card_not_held()
    {
        var screen = Dealt("3♦ 4♠ 5♥ 6♣ 9♦ K♠");
        scene.Feed(EventManager.OnThirteenCommandToMove, """{"pos":0}""");
        scene.Tap("4♠");
        scene.Tap("5♥");
        // Only 4♠ and 5♥ are selected, yet 3♦ and 6♣ leave the hand too: the server's list
        // decides, not the selection. A♣ is not held, so it reaches neither hand nor board.
        scene.Feed(EventManager.OnThirteenMoveNotice, $$"""{"pos":0,"cards":{{ThirteenScene.CardsJson("3♦ 4♠ 5♥ 6♣ A♣")}},"cardsLeft":2}""", frames: 15);

        Assert.Equal(["9♦", "K♠"], scene.HandNames);
        Assert.Equal([["3♦", "4♠", "5♥", "6♣"]], scene.Board);
        var played = screen.board.Children[0].Children.Select(c => c.GetComponent<Borvoldi.Client.Cards.CardPrefab>()!).ToList();
        // A card on the board can no longer be clicked, and it loses the selected state it had in
        // the hand.
        Assert.All(played, c => Assert.False(c.interactable || c.isActive));
        Assert.False(screen.ActionButtonsShown);
        Assert.False(screen.isActive);
        Assert.False(screen.timeIndicator.Node.ActiveSelf);
    }

    /// <summary>
    /// Slots are 80 apart around 0. An even count leaves the middle slot empty, so two cards lie at
    /// -80 and 80 rather than at -40 and 40.
    /// </summary>
    [Theory]
    [InlineData("7♣", new float[] { 0 })]
    [InlineData("7♣ 7♠", new float[] { -80, 80 })]
    [InlineData("3♦ 4♠ 5♥ 6♣ 7♦", new float[] { -160, -80, 0, 80, 160 })]
    public void A_move_of_another_seat_lands_its_cards_in_their_slots(string cards, float[] slots)
    {
        var screen = Dealt("3♣");
        scene.Feed(EventManager.OnThirteenCommandToMove, """{"pos":2}""");
        Assert.True(scene.Seat(2).isActive);
        scene.Feed(EventManager.OnThirteenMoveNotice, $$"""{"pos":2,"cards":{{ThirteenScene.CardsJson(cards)}},"cardsLeft":8}""", frames: 15);

        Assert.False(scene.Seat(2).isActive);
        Assert.Equal("8", scene.Seat(2).cardsText!.Text);
        var placed = screen.board.Children[0].Children.ToList();
        Assert.Equal(cards.Split(' '), placed.Select(c => c.GetComponent<Borvoldi.Client.Cards.CardPrefab>()!.ner));
        for (int i = 0; i < slots.Length; i++)
        {
            // Cards need not land exactly: up to 5 units of offset on each axis and 20 of rotation
            // are accepted.
            Assert.InRange(placed[i].Rect.LocalPosition.X, slots[i] - 5, slots[i] + 5);
            Assert.InRange(placed[i].Rect.LocalPosition.Y, -5, 5);
            Assert.InRange(placed[i].Rect.Rotation, -20, 20);
        }
    }

    [Fact]
    public void Passes_show_on_their_seats_until_the_session_ends_which_clears_the_board()
    {
        var screen = Dealt("3♣ 9♥");
        scene.Feed(EventManager.OnThirteenMoveNotice, $$"""{"pos":1,"cards":{{ThirteenScene.CardsJson("5♦")}},"cardsLeft":12}""");
        scene.Feed(EventManager.OnThirteenMoveNotice, $$"""{"pos":2,"cards":{{ThirteenScene.CardsJson("6♦")}},"cardsLeft":12}""");
        // Each move gets a holder of its own, so the earlier play stays on the board beneath the
        // later one.
        Assert.Equal(2, scene.Board.Count);
        scene.Feed(EventManager.OnThirteenPassNotice, """{"pos":3}""");
        scene.Feed(EventManager.OnThirteenPassNotice, """{"pos":0}""");
        Assert.True(scene.Seat(3).HasPassed);
        Assert.True(scene.Seat(0).HasPassed);
        Assert.False(scene.Seat(1).HasPassed);

        scene.Feed(EventManager.OnThirteenSessionEnd, "{}");
        Assert.Empty(scene.Board);
        Assert.All(Enumerable.Range(0, 4), s => Assert.False(scene.Seat(s).HasPassed));

        // A session start clears pass marks as well, even when no session end came after the pass.
        // The hand survives both messages.
        scene.Feed(EventManager.OnThirteenPassNotice, """{"pos":3}""");
        scene.Feed(EventManager.OnThirteenSessionStart, "{}");
        Assert.False(scene.Seat(3).HasPassed);
        Assert.Equal(["3♣", "9♥"], scene.HandNames);
    }

    [Fact]
    public void Round_and_game_end_give_the_points_name_the_winner_and_open_the_table_again()
    {
        var screen = Dealt("3♣ 9♥");
        // Seat 7 does not exist, and its points are skipped without disturbing the four real
        // seats.
        scene.Feed(EventManager.OnThirteenRoundEnd, """{"points":{"0":-26,"1":52,"2":-13,"3":-13,"7":4}}""");
        Assert.Empty(scene.HandNames);
        Assert.Equal(["-26", "52", "-13", "-13"], Enumerable.Range(0, 4).Select(s => scene.Seat(s).chipsText!.Text));

        // The winner is named by user id, the removed players by seat: 101 is Бат at seat 1, while
        // seats 2 and 3 become empty.
        scene.Feed(EventManager.OnThirteenGameEnd, """{"wonUserId":101,"removedUserPos":[2,3]}""");
        Assert.Equal("Бат хожлоо.", TestDisplay.Banners(scene.Host).Single());
        Assert.Null(screen.Seat(2));
        Assert.Null(screen.Seat(3));
        Assert.True(screen.btnReady.Node.ActiveSelf);
        Assert.True(screen.btnNotReady.Node.ActiveSelf);
        Assert.False(scene.Seat(0).indicator!.Enabled);
    }

    [Fact]
    public void A_second_error_within_the_second_replaces_the_first_and_restarts_the_fade()
    {
        var screen = Dealt("3♣");
        scene.Feed(EventManager.OnThirteenErrorMessage, """{"message":"Таны ээлж биш байна."}""");
        scene.Seconds(0.8f);
        scene.Feed(EventManager.OnThirteenErrorMessage, """{"message":"Хөзрөө сонгоно уу."}""");
        Assert.Equal("Хөзрөө сонгоно уу.", screen.errorMessageText.Text);
        // This is 1.7 s after the first error but only 0.9 s after the second. Full alpha here
        // proves that the first fade no longer runs; at 1.6 s after the second error the text is
        // gone.
        scene.Seconds(0.9f);
        Assert.Equal(255, screen.errorMessageText.Color.A);
        scene.Seconds(0.7f);
        Assert.Equal(0, screen.errorMessageText.Color.A);
    }

    [Fact]
    public void A_hostile_move_of_thousands_of_cards_lays_at_most_a_pack_and_the_table_runs_on()
    {
        var screen = Dealt("3♣");
        var cards = string.Join(",", Enumerable.Repeat("""{"suit":1,"face":9}""", 5000));
        // The 5000 cards are cut to 52, and the negative card count must not stop the message from
        // being handled. The session end then shows that the table still reacts.
        scene.Feed(EventManager.OnThirteenMoveNotice, $$"""{"pos":2,"cards":[{{cards}}],"cardsLeft":-7}""", frames: 10);
        Assert.Equal(52, scene.Board.Single().Count);
        scene.Feed(EventManager.OnThirteenSessionEnd, "{}");
        Assert.Empty(scene.Board);
    }

    [Fact]
    public void Notices_for_an_empty_seat_leave_the_own_turn_and_the_board_as_they_are()
    {
        var screen = Dealt("3♣ 9♥");
        // Seat 2 is emptied first, so the notices below name a vacated seat, a seat above the
        // range and a negative one. None of them may end the own turn that starts on the next
        // line.
        scene.Feed(EventManager.OnGameUserLeft, """{"pos":2}""");
        scene.Feed(EventManager.OnThirteenCommandToMove, """{"pos":0}""");

        scene.Feed(EventManager.OnThirteenMoveNotice, $$"""{"pos":2,"cards":{{ThirteenScene.CardsJson("5♦")}},"cardsLeft":12}""");
        scene.Feed(EventManager.OnThirteenPassNotice, """{"pos":2}""");
        scene.Feed(EventManager.OnThirteenMoveNotice, $$"""{"pos":9,"cards":{{ThirteenScene.CardsJson("6♦")}},"cardsLeft":12}""");
        scene.Feed(EventManager.OnThirteenCommandToMove, """{"pos":-1}""");

        Assert.Empty(scene.Board);
        Assert.True(screen.ActionButtonsShown);
        Assert.True(screen.isActive);
        Assert.True(screen.timeIndicator.Node.ActiveSelf);
        Assert.Equal(["3♣", "9♥"], scene.HandNames);
    }
}
