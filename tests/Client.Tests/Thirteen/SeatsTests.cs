/*
 * Checks who sits where at a Thirteen table and what the seats and table controls show as messages
 * arrive. Each test opens the screen from a snapshot built by ThirteenScene.Status, in which user
 * 100 is the own player, then feeds events or lets time pass and reads the result. Covered are
 * seating, kick and ready controls, the restoring of a running game, the countdown, the chat icon
 * and leaving. Two tests need other user settings and replace the scene before opening it.
 */
using System.Numerics;
using Borvoldi.Client.Net;
using Borvoldi.Client.Tests.Muushig;

namespace Borvoldi.Client.Tests.Thirteen;

public sealed class SeatsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a test may swap in a scene with other constructor arguments. The old
    /// one must be disposed first, since the client's services are shared by the whole process;
    /// Dispose then releases whichever scene is current.
    /// </summary>
    private ThirteenScene scene = new();
    public void Dispose() => scene.Dispose();

    private const string FourSeats = "0:100:Би 1:101:Бат 2:102:Дорж 3:103:Сүх";

    /// <summary>
    /// The relative seat is (seat - own + 4) % 4. From own seat 1, seat 0 becomes 3 and seat 2
    /// becomes 1; the own seat itself is 0 in each row.
    /// </summary>
    [Theory]
    // own seat → where seats 0..3 stand (relative seats)
    [InlineData(0, "0 1 2 3")]
    [InlineData(1, "3 0 1 2")]
    [InlineData(2, "2 3 0 1")]
    [InlineData(3, "1 2 3 0")]
    public void Every_seat_is_drawn_relative_to_the_own_seat_which_sits_in_the_bottom_left_corner(int own, string relative)
    {
        // User 100 is placed at the own seat and the others get ids from 200 up, so no other seat
        // can be taken for the own one.
        string seats = string.Join(" ", Enumerable.Range(0, 4).Select(s => $"{s}:{(s == own ? 100 : 200 + s)}:Тоглогч{s}"));
        scene.Open(ThirteenScene.Status(own, "waiting", seats));

        var expected = relative.Split(' ').Select(int.Parse).ToList();
        for (int s = 0; s < 4; s++)
        {
            var seat = scene.Seat(s).Node.Rect;
            // The own seat is anchored to the corner and compared by anchored position, the others
            // by their entry in seatPos. The own seat also hides its name and card count.
            if (s == own)
            {
                Assert.Equal(Vector2.Zero, seat.AnchorMin);
                Assert.Equal(Vector2.Zero, seat.AnchorMax);
                Assert.Equal(new Vector2(90, 90), seat.AnchoredPosition);
                Assert.Equal("", scene.Seat(s).nameText!.Text);
                Assert.False(scene.Seat(s).cardNumberContainer!.ActiveSelf);
            }
            else
            {
                Assert.Equal(Games.Thirteen.ThirteenSeating.seatPos[expected[s]], seat.LocalPosition);
                Assert.Equal($"Тоглогч{s}", scene.Seat(s).nameText!.Text);
                Assert.True(scene.Seat(s).cardNumberContainer!.ActiveSelf);
            }
        }
        // Seat 0 seen from seat 2 is at the top.
        if (own == 2) Assert.Equal(new Vector3(0, 300, 0), scene.Seat(0).Node.Rect.LocalPosition);
    }

    [Fact]
    public void With_names_turned_off_no_seat_shows_a_name()
    {
        scene.Dispose();
        scene = new ThirteenScene(showUsername: false);
        scene.Open(ThirteenScene.Status(0, "waiting", FourSeats));
        Assert.All(Enumerable.Range(0, 4), s => Assert.Equal("", scene.Seat(s).nameText!.Text));
    }

    /// <summary>
    /// The first row meets all conditions; each further row breaks exactly one of them: pro
    /// membership, being the host, or the waiting state.
    /// </summary>
    [Theory]
    [InlineData("waiting", true, 100, true)]
    [InlineData("waiting", false, 100, false)]
    [InlineData("waiting", true, 101, false)]
    [InlineData("playing", true, 100, false)]
    public void Kick_buttons_stand_on_the_others_seats_only_for_a_pro_host_at_a_waiting_table(string state, bool pro, int host, bool shown)
    {
        scene.Dispose();
        scene = new ThirteenScene(ownIsPro: pro);
        // Pro membership is given twice, to the scene's user and to the own record in the
        // snapshot, and the two must agree.
        scene.Open(ThirteenScene.Status(0, state, "0:100:Би 1:101:Бат", hostId: host, ownPro: pro));
        Assert.False(scene.Seat(0).kickButton!.Node.ActiveSelf);
        Assert.Equal(shown, scene.Seat(1).kickButton!.Node.ActiveSelf);

        scene.Feed(EventManager.OnGameUserJoin, """{"userId":102,"userName":"Дорж","pos":2,"point":0}""");
        // For a player who joins later the expected value depends on membership and host alone, so
        // the "playing" row expects a button here.
        Assert.Equal(pro && host == 100, scene.Seat(2).kickButton!.Node.ActiveSelf);

        if (!shown) return;
        scene.Press(scene.Seat(1).kickButton!.Node);
        // The request names the player to remove by seat, not by user id.
        Assert.Equal("""{"id":303,"userPos":1}""", scene.LastSent);
    }

    [Fact]
    public void A_waiting_table_shows_ready_buttons_and_marks_which_follow_the_ready_notices()
    {
        var screen = scene.Open(ThirteenScene.Status(0, "waiting", "0:100:Би:0:ready 1:101:Бат"));
        Assert.True(screen.btnReady.Node.ActiveSelf);
        Assert.True(screen.btnNotReady.Node.ActiveSelf);
        Assert.True(scene.Seat(0).indicator!.Enabled);
        Assert.False(scene.Seat(1).indicator!.Enabled);

        // Ready notices carry a user id, so the seat has to be found through its player: 101 marks
        // seat 1.
        scene.Feed(EventManager.OnThirteenReadyNotice, """{"userId":101,"status":true}""");
        Assert.True(scene.Seat(1).indicator!.Enabled);
        Assert.Equal(1, scene.Seat(1).indicator!.FillAmount);
        scene.Feed(EventManager.OnThirteenReadyNotice, """{"userId":100,"status":false}""");
        Assert.False(scene.Seat(0).indicator!.Enabled);

        scene.Press(screen.btnReady.Node);
        Assert.Equal("""{"id":701,"status":true}""", scene.LastSent);
        scene.Press(screen.btnNotReady.Node);
        Assert.Equal("""{"id":701,"status":false}""", scene.LastSent);
    }

    [Fact]
    public void A_snapshot_of_a_running_game_restores_hand_top_play_turn_passes_and_disconnections()
    {
        // A seat entry reads position, user id, name, points and an optional mark. The JSON at the
        // end replaces the snapshot's empty turn, hand and stack.
        var screen = scene.Open(ThirteenScene.Status(0, "playing", "0:100:Би:5 1:101:Бат:-3:passed 2:102:Дорж:0:away 3:103:Сүх:-2",
            $$"""{"waitingUserId":103,"cards":{{ThirteenScene.CardsJson("3♦ 7♣ K♠")}},"stack":{{ThirteenScene.CardsJson("5♦ 6♦ 7♦ 8♦")}}}"""));
        scene.Runner.Step(30);

        Assert.False(screen.btnReady.Node.ActiveSelf);
        Assert.False(screen.ActionButtonsShown);
        Assert.Equal(["3♦", "7♣", "K♠"], scene.HandNames);
        Assert.Equal([["5♦", "6♦", "7♦", "8♦"]], scene.Board);
        var xs = screen.board.Children[0].Children.Select(c => c.Rect.LocalPosition.X).ToList();
        // Four cards use the outer slots and skip the middle one at 0, the same placing as for a
        // live move.
        float[] slots = [-160, -80, 80, 160];
        for (int i = 0; i < 4; i++) Assert.InRange(xs[i], slots[i] - 5, slots[i] + 5);
        Assert.All(screen.board.Children[0].Children, c => Assert.False(c.GetComponent<Borvoldi.Client.Cards.CardPrefab>()!.interactable));

        // waitingUserId 103 is resolved to seat 3, so the turn shows there and the own turn stays
        // off.
        Assert.True(scene.Seat(3).isActive);
        Assert.False(screen.isActive);
        Assert.True(scene.Seat(1).HasPassed);
        Assert.True(scene.Seat(2).avatar!.disconnectedImage!.ActiveSelf);
        Assert.Equal("-3", scene.Seat(1).chipsText!.Text);
        Assert.Equal("13", scene.Seat(2).cardsText!.Text);
        Assert.All(Enumerable.Range(0, 4), s => Assert.False(scene.Seat(s).kickButton!.Node.ActiveSelf));
        Assert.False(scene.Seat(0).indicator!.Enabled);
    }

    /// <summary>
    /// The bar counts down from 100 over the 20 s timer, so it stands near 50 after 10 s. Shortly
    /// after 20 s the turn ends on the client without a message from the server. The play buttons
    /// stay hidden throughout, as no command to move was fed.
    /// </summary>
    [Fact]
    public void The_own_turn_in_a_snapshot_runs_the_turn_bar_without_the_play_buttons()
    {
        var screen = scene.Open(ThirteenScene.Status(0, "playing", FourSeats, """{"waitingUserId":100}""", timer: 20));
        Assert.True(screen.isActive);
        Assert.True(screen.timeIndicator.Node.ActiveSelf);
        Assert.False(screen.ActionButtonsShown);
        scene.Seconds(10);
        Assert.InRange(screen.timeIndicator.Value, 48, 52);
        scene.Seconds(10.2f);
        Assert.False(screen.isActive);
        Assert.False(screen.timeIndicator.Node.ActiveSelf);
    }

    [Fact]
    public void A_countdown_of_three_seconds_blinks_three_two_one_then_goes()
    {
        var screen = scene.Open(ThirteenScene.Status(0, "waiting", FourSeats));
        // No frames run with the message, so the loop samples the countdown from its start.
        scene.Feed(EventManager.OnThirteenCountDownStarted, """{"wait_seconds":3.0}""", frames: 0);
        var seen = new List<string>();
        for (int frame = 0; frame < 100; frame++)
        {
            scene.Seconds(1f / 30);
            var label = screen.countDownSeconds;
            // A label counts as seen only while active and not fully transparent, as it blinks.
            // Comparing with the last entry keeps repeated blinks of one number from being listed
            // again. The 100 frames cover 3.3 s, a little more than the countdown.
            if (label.Node.ActiveSelf && label.Color.A > 0 && (seen.Count == 0 || seen[^1] != label.Text)) seen.Add(label.Text);
        }
        Assert.Equal(["3", "2", "1"], seen);
        Assert.False(screen.countDownSeconds.Node.ActiveSelf);
    }

    [Fact]
    public void A_player_leaving_stops_the_countdown_and_empties_his_seat()
    {
        var screen = scene.Open(ThirteenScene.Status(0, "waiting", FourSeats));
        scene.Feed(EventManager.OnThirteenCountDownStarted, """{"wait_seconds":5}""");
        // Too few players are left for the announced start, so the number must vanish at once and
        // not run out its 5 s.
        scene.Feed(EventManager.OnGameUserLeft, """{"pos":2}""");
        Assert.False(screen.countDownActive);
        Assert.False(screen.countDownSeconds.Node.ActiveSelf);
        Assert.Null(screen.Seat(2));
        scene.Feed(EventManager.OnGameDisconnect, """{"pos":3}""");
        Assert.True(scene.Seat(3).avatar!.disconnectedImage!.ActiveSelf);
        scene.Feed(EventManager.OnGameReconnected, """{"pos":3}""");
        Assert.False(scene.Seat(3).avatar!.disconnectedImage!.ActiveSelf);
        // Messages about empty seats are ignored.
        scene.Feed(EventManager.OnGameDisconnect, """{"pos":2}""");
        scene.Feed(EventManager.OnThirteenCommandToMove, """{"pos":2}""");
    }

    [Fact]
    public void The_chat_icon_alternates_only_while_a_line_is_unread()
    {
        var screen = scene.Open(ThirteenScene.Status(0, "waiting", FourSeats));
        var glyphs = new HashSet<string>();
        // Three seconds of frames are sampled, long enough for an alternating icon to show both
        // glyphs, as the second loop proves.
        for (int i = 0; i < 90; i++) { scene.Seconds(1f / 30); glyphs.Add(screen.chatButtonText.Text); }
        Assert.Equal(["\uF075"], glyphs);

        scene.Feed(EventManager.OnTableChat, """{"userId":101,"chat":"сайн уу"}""");
        glyphs.Clear();
        for (int i = 0; i < 90; i++) { scene.Seconds(1f / 30); glyphs.Add(screen.chatButtonText.Text); }
        Assert.Equal(["\uF075", "\uF4AD"], glyphs.Order());

        scene.Press(screen.chatButton.Node);
        Assert.False(screen.hasUnreadMessage);
    }

    /// <summary>
    /// One back button serves both modes: at a live table it sends 302, in a replay 207.
    /// </summary>
    [Theory]
    [InlineData(false, """{"id":302}""")]
    [InlineData(true, """{"id":207}""")]
    public void Back_leaves_the_table_or_the_replay(bool replay, string sent)
    {
        var screen = replay
            ? scene.OpenPlayback("""{"id":314,"game":"thirteen","game_id":4,"data":[{"id":1,"wait_ms":20000,"seats":[[0,101,"Бат"]]}]}""")
            : scene.Open(ThirteenScene.Status(0, "waiting", FourSeats));
        scene.Press(screen.btnBack.Node);
        Assert.Equal(sent, scene.LastSent);
    }

    [Fact]
    public void Seat_numbers_outside_0_to_3_are_refused_so_no_seat_lands_on_another()
    {
        // Wrapping makes stray numbers dangerous. Seen from own seat 1, seat 4 would come out at
        // relative place 3, which is seat 0's, and seat 5 below at 0, the own corner.
        var screen = scene.Open(ThirteenScene.Status(1, "waiting", "1:100:Би 2:102:Дорж 4:104:Илүү -1:99:Хасах"));
        Assert.Equal([1, 2], screen.seats.Keys.Order());

        scene.Feed(EventManager.OnGameUserJoin, """{"userId":105,"userName":"Шинэ","pos":5,"point":3}""");
        scene.Feed(EventManager.OnGameUserJoin, """{"userId":106,"userName":"Гурав","pos":3,"point":3}""");
        Assert.Equal([1, 2, 3], screen.seats.Keys.Order());
        // Seat 3 is valid and two places on from own seat 1, so it takes entry 2 of seatPos.
        Assert.Equal(Games.Thirteen.ThirteenSeating.seatPos[2], scene.Seat(3).Node.Rect.LocalPosition);
        Assert.Equal("Гурав", scene.Seat(3).nameText!.Text);
    }
}
