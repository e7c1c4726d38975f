/*
 * Replays a recorded Thirteen game step by step and checks what the screen shows, how long each
 * step waits and how the playback controls behave. Recording builds the message that opens the
 * replay; most tests then move through its records by hand or let the clock run. The last two
 * tests leave playback aside and cover the game history list of a live table. Throughout the
 * replay tests, pbStep equals the number of records already shown, so it is 1 on opening and 8 at
 * the end.
 */
using System.Globalization;
using Borvoldi.Client.Net;
using Borvoldi.Client.Tests.Muushig;

namespace Borvoldi.Client.Tests.Thirteen;

public sealed class PlaybackTests : IDisposable
{
    private readonly ThirteenScene scene = new();
    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Here a record's id tells its kind: seats, deal, move, pass, session end, round points,
    /// winner. Times are in milliseconds. Passing another user id puts a stranger at seat 0, which
    /// makes the viewer someone who did not play.
    /// </summary>
    private static string Recording(int ownSeatUser = 100) => $$$"""
        {"id":314,"game":"thirteen","game_id":42,"data":[
          {"id":1,"wait_ms":20000,"seats":[[0,{{{ownSeatUser}}},"Би"],[1,101,"Бат"],[2,102,"Дорж"],[3,103,"Сүх"]]},
          {"id":2,"cards":{{{ThirteenScene.CardsJson("3♦ 4♠ 9♥")}}},"card_count":13},
          {"id":3,"seat":0,"cards":{{{ThirteenScene.CardsJson("3♦")}}},"cardsLeft":12,"time":3000},
          {"id":3,"seat":1,"cards":{{{ThirteenScene.CardsJson("5♦")}}},"cardsLeft":12,"time":1000},
          {"id":4,"seat":2,"time":800},
          {"id":5},
          {"id":6,"points":{"0":30,"1":-10,"2":-10,"3":-10}},
          {"id":7,"won_user_pos":0}
        ]}
        """;

    [Fact]
    public void Playback_opens_paused_on_its_first_record_with_the_game_number()
    {
        var screen = scene.OpenPlayback(Recording());
        Assert.True(screen.playbackControlsContainer.ActiveSelf);
        Assert.False(screen.chatButton.Node.ActiveSelf);
        Assert.False(screen.btnSortByFace.Node.ActiveSelf);
        Assert.False(screen.btnHistory.Node.ActiveSelf);
        Assert.Equal("#42", screen.gameId.Text);
        Assert.Equal(1, screen.pbStep);
        Assert.Equal(-1, screen.hostId);
        Assert.Equal(0, screen.selfSeat);
        Assert.Equal(4, screen.seats.Count);
        Assert.All(Enumerable.Range(0, 4), s => Assert.False(scene.Seat(s).kickButton!.Node.ActiveSelf));
        // Two seconds are longer than the first wait would be, so an unchanged step proves that
        // the replay is paused.
        scene.Seconds(2);
        Assert.Equal(1, screen.pbStep);
    }

    [Fact]
    public void Stepping_deals_plays_passes_and_scores_as_the_live_table_would()
    {
        var screen = scene.OpenPlayback(Recording());
        // Each PBForward shows exactly one record while the replay stays paused. The frames run
        // after it let cards be dealt or moved before the hand and board are read.
        screen.PBForward();
        scene.Runner.Step(20);
        Assert.Equal(["3♦", "4♠", "9♥"], scene.HandNames);
        Assert.All(screen.HandCards(), c => Assert.False(c.interactable));
        screen.PBForward();
        scene.Runner.Step(10);
        Assert.Equal(["4♠", "9♥"], scene.HandNames);
        // Two records are shown without a frame between them, seat 1's move and seat 2's pass, and
        // both must take effect.
        screen.PBForward();
        screen.PBForward();
        scene.Runner.Step(10);
        Assert.Equal([["3♦"], ["5♦"]], scene.Board);
        Assert.True(scene.Seat(2).HasPassed);
        screen.PBForward();
        Assert.Empty(scene.Board);
        Assert.False(scene.Seat(2).HasPassed);
        screen.PBForward();
        Assert.Equal("30", scene.Seat(0).chipsText!.Text);
        // The recording names the winner by seat, unlike the live message, which gives a user id.
        // After this last record the button is back on the play glyph.
        screen.PBForward();
        scene.Runner.Step();
        Assert.Equal("Би хожлоо.", TestDisplay.Banners(scene.Host).Single());
        Assert.Equal("\uF04B", screen.playButtonText.Text);
    }

    /// <summary>
    /// After 0.3 s the step is unchanged, and after 0.45 s in total the 0.4 s wait has passed and
    /// the deal is shown.
    /// </summary>
    [Fact]
    public void The_first_wait_after_pressing_play_is_the_initial_one_since_the_opening_step_was_shown_paused()
    {
        var screen = scene.OpenPlayback(Recording());
        scene.Press(screen.playButton.Node);
        Assert.True(screen.pbActive);
        Assert.Equal("\uF04C", screen.playButtonText.Text);
        Assert.Equal(0.4f, screen.pbStepDuration);
        scene.Seconds(0.3f);
        Assert.Equal(1, screen.pbStep);
        scene.Seconds(0.15f);
        Assert.Equal(2, screen.pbStep);
    }

    /// <summary>
    /// A wait is the next record's time divided by the speed: 3000 ms at speed 2 gives 1.5 s, at
    /// speed 32 it gives 0.09375 s. The mover's ring is scaled the same way from the 20000 ms turn
    /// time.
    /// </summary>
    [Theory]
    [InlineData(2, 1.5f)]
    [InlineData(4, 0.75f)]
    [InlineData(8, 0.375f)]
    [InlineData(16, 0.1875f)]
    [InlineData(32, 0.09375f)]
    public void At_each_speed_a_move_waits_its_recorded_time_over_the_speed_with_the_movers_ring_running(int speed, float wait)
    {
        var screen = scene.OpenPlayback(Recording());
        scene.Press(screen.playButton.Node);
        screen.pbSpeed = speed;
        // The deal is followed by seat 0's move, which took 3000 ms.
        screen.PBAdvance();
        Assert.Equal(wait, screen.pbStepDuration, 4);
        Assert.True(scene.Seat(0).isActive);
        Assert.Equal(20000f / 1000 / speed, scene.Seat(0).waitTime, 4);
        // A step followed by a record that is no player's waits 0.3 s.
        screen.pbStep = 4;
        // From 4 this shows the pass. The session end follows it and belongs to no player, so the
        // speed has no influence on the wait.
        screen.PBAdvance();
        Assert.Equal(0.3f, screen.pbStepDuration, 4);
    }

    [Fact]
    public void Speeding_up_doubles_to_32_with_one_play_glyph_per_doubling_and_always_plays_the_next_step()
    {
        var screen = scene.OpenPlayback(Recording());
        // While paused the call changes nothing: the step stays at 1, and the single glyph below
        // shows that the speed was not doubled either.
        screen.PBSpeedUp();
        Assert.Equal(1, screen.pbStep);
        scene.Press(screen.playButton.Node);
        Assert.Equal("\uF04B", screen.playBackSpeedText.Text);
        for (int i = 1; i <= 5; i++)
        {
            int step = screen.pbStep;
            screen.PBSpeedUp();
            Assert.Equal(step + 1, screen.pbStep);
            // The speed starts at 2, so the first call gives 4 with two glyphs and the fourth
            // gives 32 with five. The fifth call stays at that limit but still advances a step.
            Assert.Equal(Math.Min(32, 2 << i), screen.pbSpeed);
            Assert.Equal(string.Concat(Enumerable.Repeat("\uF04B", Math.Min(5, i + 1))), screen.playBackSpeedText.Text);
        }
    }

    [Fact]
    public void Restart_after_the_end_shows_the_first_record_paused_and_play_on_the_last_record_does_nothing()
    {
        var screen = scene.OpenPlayback(Recording());
        scene.Press(screen.playButton.Node);
        // Ten seconds are enough to run through all eight records, after which playback stops by
        // itself.
        scene.Seconds(10);
        Assert.False(screen.pbActive);
        Assert.Equal(8, screen.pbStep);
        screen.PBToggle();
        Assert.False(screen.pbActive);

        screen.PBReset();
        // The frames let the reset settle before the hand and board are read; both must be empty
        // although the game had been played to its end.
        scene.Runner.Step(2);
        Assert.Equal(1, screen.pbStep);
        Assert.False(screen.pbActive);
        Assert.Equal("\uF04B", screen.playButtonText.Text);
        Assert.Empty(scene.HandNames);
        Assert.Empty(scene.Board);
        Assert.Equal(4, screen.seats.Count);
    }

    /// <summary>
    /// With no seat of his own, the viewer takes the view of seat 0, whose name is left blank just
    /// as an own seat's is.
    /// </summary>
    [Fact]
    public void A_viewer_who_did_not_play_sees_seat_0_in_the_own_corner()
    {
        var screen = scene.OpenPlayback(Recording(ownSeatUser: 555));
        Assert.Equal(0, screen.selfSeat);
        Assert.Equal("", scene.Seat(0).nameText!.Text);
        Assert.Equal(new System.Numerics.Vector2(90, 90), scene.Seat(0).Node.Rect.AnchoredPosition);
    }

    [Fact]
    public void The_history_lists_each_game_with_its_time_and_every_players_points()
    {
        var screen = scene.Open(ThirteenScene.Status(0, "waiting", "0:100:Би"));
        scene.Press(screen.btnHistory.Node);
        Assert.Equal("""{"id":305}""", scene.LastSent);
        long at = new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        scene.Feed(EventManager.OnGameHistory, $$"""
            {"history":[{"timestamp":{{at}},"users":[{"username":"Би","point":30},{"username":"Бат","point":-10},{"username":"Дорж","point":-20}]},
                        {"timestamp":{{at}},"users":[]}]}
            """);
        Assert.True(screen.gameHistory.ActiveSelf);
        var rows = screen.gameList.Children.ToList();
        Assert.Equal(2, rows.Count);
        var cells = rows[0].Find("User Container")!.Children.Select(c => c.GetComponent<Games.Thirteen.ThirteenGameListUser>()!).ToList();
        Assert.Equal(["Би", "Бат", "Дорж"], cells.Select(c => c.usernameText!.Text));
        Assert.Equal(["30", "-10", "-20"], cells.Select(c => c.pointText!.Text));
        // Cell positions are valid only once the layout has run, hence the frames before comparing
        // them from left to right.
        scene.Runner.Step(2);
        var xs = cells.Select(c => c.Node.Rect.Position.X).ToList();
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2]);
        // The expected text is built with the machine's own time zone and culture, so the test
        // holds wherever it runs.
        string time = "   " + DateTimeOffset.FromUnixTimeSeconds(at).LocalDateTime.ToString("t", CultureInfo.CurrentCulture);
        Assert.Equal(time, rows[0].Find("Game Number")!.GetComponent<Engine.UI.Label>()!.Text);

        scene.Press(screen.gameHistory.Find("gameHistoryPanel/OnClickCloseGameHistory")!);
        Assert.False(screen.gameHistory.ActiveSelf);
        // Reopening drops the earlier rows before any new answer arrives. The frame lets their
        // destruction take effect.
        scene.Press(screen.btnHistory.Node);
        scene.Runner.Step();
        Assert.DoesNotContain(screen.gameList.Children, c => !c.IsDestroyed);
    }

    [Fact]
    public void A_history_of_thousands_of_games_or_players_is_cut_and_the_table_runs_on()
    {
        var screen = scene.Open(ThirteenScene.Status(0, "waiting", "0:100:Би"));
        var users = string.Join(",", Enumerable.Repeat("""{"username":"Х","point":1}""", 300));
        // Two games with 300 players each test the cell limit. The 3000 malformed ones behind them
        // test the row limit, and each kept one still gets a row, with no cells: rows[2] is the
        // first of them.
        var history = string.Join(",", Enumerable.Repeat($$"""{"timestamp":-5,"users":[{{users}}]}""", 2)
            .Concat(Enumerable.Repeat("""{"timestamp":"x","users":7}""", 3000)));
        scene.Feed(EventManager.OnGameHistory, $$"""{"history":[{{history}}]}""");

        var rows = screen.gameList.Children.ToList();
        Assert.Equal(Games.Thirteen.Thirteen.HistoryRowLimit, rows.Count);
        Assert.Equal(Games.Thirteen.Thirteen.HistoryCellLimit, rows[0].Find("User Container")!.Children.Count);
        Assert.Empty(rows[2].Find("User Container")!.Children);
    }
}
