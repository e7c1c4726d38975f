/*
 * Replays a recorded game on the table screen without a server and checks the state after each
 * record. Opening a recording applies its first record and leaves playback paused; from there
 * records are applied by hand with PBForward and PBAdvance, or by the clock once PBToggle starts
 * it. pbStep is the number of records applied and so also the index of the next one. Timed tests
 * depend on how long each recorded player thought, divided by pbSpeed, so changing a time in the
 * shared recording shifts their expected values.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;

namespace Borvoldi.Client.Tests.Muushig;

public class PlaybackTests
{
    // A short recorded game seen by the own user at seat 2: start, a round, decisions, an exchange,
    // a trick, the round end and the game end.
    private static string Recording(params string[] extra)
    {
        // Ten records, a number the slider and log checks rely on. Cards are written here with
        // suit and face, where the live messages use type and number. The own exchange lists its
        // cards, while seat 3's gives just a count.
        var data = new List<string>
        {
            """{"id":1,"wait_ms":20000,"seats":[[1,111,"Бат"],[2,100,"Би"],[3,113,"Сараа"]]}""",
            """{"id":2,"cards":[{"suit":1,"face":14},{"suit":2,"face":9},{"suit":3,"face":6},{"suit":4,"face":11},{"suit":1,"face":7}],"huzur":{"suit":3,"face":12},"deck":[1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20],"dealerPos":3}""",
            """{"id":3,"seat":1,"time":1200,"is_in":false}""",
            """{"id":4,"seat":2,"time":3000,"change_count":1,"old_cards":[{"suit":3,"face":6}],"new_cards":[{"suit":2,"face":13}]}""",
            """{"id":4,"seat":3,"time":2000,"change_count":2}""",
            """{"id":6,"seat":3,"time":4000,"card":{"suit":2,"face":10},"ate":true}""",
            """{"id":6,"seat":2,"time":800,"card":{"suit":2,"face":13},"ate":true}""",
            """{"id":7,"won_user_pos":2}""",
            """{"id":8,"points":{"1":15,"2":13,"3":14}}""",
            """{"id":9,"won_user_pos":2}""",
        };
        data.AddRange(extra);
        // With two dollar signs, only doubled braces interpolate, so the single braces of the JSON
        // can stand as they are.
        return $$"""{"id":314,"game":"muushig","game_id":4711,"data":[{{string.Join(",", data)}}]}""";
    }

    [Fact]
    public void A_start_record_with_broken_seat_entries_seats_only_the_whole_ones()
    {
        using var scene = new MuushigScene();
        // The entry [3,100] has no name, and "x" is not an entry at all. Had the first been
        // accepted, user 100, the own user, would sit at seat 3 instead of seat 2.
        var screen = scene.OpenPlayback("""
            {"game":"muushig","game_id":5,"data":[{"id":1,"wait_ms":20000,"seats":[[1,111,"Бат"],[3,100],"x",[2,100,"Би"],[3,113,"Сараа"]]}]}
            """);

        Assert.Equal(2, screen.selfSeat);
        Assert.Equal(["Бат", "Би", "Сараа"], screen.seats.Values.Select(s => s.Name));
        Assert.Equal(20000f, screen.pbWaitMS);
    }

    [Fact]
    public void Opening_a_recording_applies_the_first_record_and_waits_paused()
    {
        using var scene = new MuushigScene();
        var screen = scene.OpenPlayback(Recording());

        Assert.True(screen.playbackControlsContainer.ActiveSelf);
        Assert.False(screen.historyButton.Node.ActiveSelf);
        Assert.False(screen.chatButton.Node.ActiveSelf);
        Assert.Equal("#4711", screen.gameId.Text);
        Assert.Equal(10, screen.playbackSlider.MaxValue);
        Assert.Equal(-1, screen.hostId);
        Assert.Equal(1, screen.pbStep);
        Assert.False(screen.pbActive);
        // The own seat is found from the recording by user id: user 100 sits at seat 2, which
        // therefore takes the bottom place.
        Assert.Equal(2, screen.selfSeat);
        Assert.Equal(["Бат", "Би", "Сараа"], screen.seats.Values.Select(s => s.Name));
        Assert.Equal("15", scene.Seat(1).chipsText!.Text);
        Assert.Equal(new System.Numerics.Vector3(0, -155, 0), screen.seats[2].Rect.LocalPosition);
        // Time passes without a record being applied, which shows that the replay really waits for
        // the player.
        scene.Seconds(2f);
        Assert.Equal(1, screen.pbStep);
    }

    [Fact]
    public void Stepping_by_hand_replays_round_exchange_trick_and_ends()
    {
        using var scene = new MuushigScene();
        var screen = scene.OpenPlayback(Recording());
        // Sounds made while opening are dropped, so the silence check at the end covers the
        // replayed records alone.
        TestDisplay.ClearSounds();

        screen.PBForward(); // round start
        scene.Seconds(0.6f);
        Assert.Equal(["A♠", "9♥", "6♦", "J♣", "7♠"], scene.HandNames);
        Assert.Equal("20", screen.potChips.Text);
        Assert.Equal(20, scene.Cards(screen.deckContainer).Count);
        Assert.True(scene.Seat(3).IsDealer);
        var trump = screen.huzur.GetComponentInChildren<CardPrefab>()!;
        Assert.Equal(trump.getCardSprite(), trump.cardImage!.Texture);

        screen.PBForward(); // seat 1 out
        scene.Runner.Step();
        Assert.True(scene.Seat(1).IsSittingOut);

        screen.PBForward(); // own exchange
        scene.Runner.Step();
        // The 6♦ leaves its place, the K♥ joins at the end of the hand, and the deck count falls
        // from 20 to 19.
        Assert.Equal(["A♠", "9♥", "J♣", "7♠", "K♥"], scene.HandNames);
        Assert.Equal("19", screen.potChips.Text);
        screen.PBForward(); // another player's exchange: the count only
        Assert.Equal("17", screen.potChips.Text);

        screen.PBForward();
        screen.PBForward();
        scene.Seconds(0.3f);
        // The own K♥ beats the T♥ and so lies last, which is on top. That makes it the card that
        // reaches the winner's pile when the trick ends.
        Assert.Equal(["T♥", "K♥"], scene.BoardNames);
        screen.PBForward(); // session end
        Assert.Equal(["K♥"], scene.Pile(2));
        screen.PBForward(); // round end
        Assert.Equal(["15", "13", "14"], new[] { 1, 2, 3 }.Select(s => scene.Seat(s).chipsText!.Text));
        Assert.Empty(scene.Pile(2));
        Assert.False(scene.Seat(1).IsSittingOut);
        Assert.Equal(4, scene.HandNames.Count); // K♥ was played; the hand waits for the next round start
        screen.PBForward(); // game end
        Assert.Equal("Би хожлоо.", TestDisplay.Banners(scene.Host).Single());
        Assert.Equal(Games.Muushig.Muushig.PlayGlyph, screen.playButtonText.Text);
        Assert.Empty(TestDisplay.Sounds); // a replay is silent
    }

    [Fact]
    public void Playing_waits_as_long_as_each_player_thought_divided_by_the_speed()
    {
        using var scene = new MuushigScene();
        // A fixed frame of 0.05 s makes the waits countable in frames.
        scene.Runner.Clock.FrameTime = 0.05f;
        var screen = scene.OpenPlayback(Recording());
        screen.PBToggle();
        Assert.True(screen.pbActive);
        Assert.Equal(Games.Muushig.Muushig.PauseGlyph, screen.playButtonText.Text);
        Assert.Equal(Games.Muushig.Muushig.PlayGlyph, screen.playBackSpeedText.Text);

        scene.Runner.Step(1);   // 0.05 s after the toggle: the 0.4 s initial wait has not passed
        Assert.Equal(1, screen.pbStep);
        scene.Seconds(0.4f);    // round start applied; the next record (seat 1, 1200 ms) waits 0.6 s at speed 2
        Assert.Equal(2, screen.pbStep);
        // Playback starts at speed 2, so 1200 ms of thinking becomes 1.2 / 2 = 0.6 s. The seat's
        // ring is scaled the same way, but from the recording's wait_ms.
        Assert.Equal(0.6f, screen.pbStepDuration, 4);
        Assert.True(scene.Seat(1).isActive);
        Assert.Equal(10f, scene.Seat(1).waitTime, 4); // 20000 ms / 1000 / 2

        screen.PBSpeedUp();     // speed 4 and the next record at once: the own exchange (3000 ms) follows
        Assert.Equal(4, screen.pbSpeed);
        Assert.Equal(3, screen.pbStep);
        Assert.Equal(0.75f, screen.pbStepDuration, 4);
        Assert.Equal(5f, scene.Seat(2).waitTime, 4);
        Assert.Equal(Games.Muushig.Muushig.PlayGlyph + Games.Muushig.Muushig.PlayGlyph, screen.playBackSpeedText.Text);

        screen.PBSpeedUp();     // speed 8: the own exchange applied; seat 3's exchange (2000 ms) waits 0.25 s
        Assert.Equal(0.25f, screen.pbStepDuration, 4);
        Assert.Equal(2.5f, scene.Seat(3).waitTime, 4); // 20000 ms at speed 8
        scene.Seconds(0.3f);    // seat 3's exchange applied; his card move (4000 ms) waits 0.5 s
        Assert.Equal(5, screen.pbStep);
        Assert.Equal(0.5f, screen.pbStepDuration, 4);
        // At most about 0.05 s of the previous step counts towards this wait, so after 0.4 s more
        // it stands at about 0.45 of 0.5 s, and the next 0.1 s carries it over.
        scene.Seconds(0.4f);
        Assert.Equal(5, screen.pbStep);
        scene.Seconds(0.1f);    // his move applied; the own move (800 ms) waits 0.1 s
        Assert.Equal(6, screen.pbStep);

        // The speed doubles from 8 to 16 to 32, and each press also applies a record, which takes
        // pbStep from 6 to 8.
        screen.PBSpeedUp();
        screen.PBSpeedUp();
        Assert.Equal(32, screen.pbSpeed);
        int step = screen.pbStep;
        screen.PBSpeedUp();     // 32 stays 32 and still applies the next record at once
        Assert.Equal(32, screen.pbSpeed);
        Assert.Equal(step + 1, screen.pbStep);
        // One glyph stands for each doubling: speed 2 shows one, 4 shows two, and 32 shows five.
        Assert.Equal(string.Concat(Enumerable.Repeat(Games.Muushig.Muushig.PlayGlyph, 5)), screen.playBackSpeedText.Text);

        scene.Seconds(3f);      // runs out at the game end record and pauses
        Assert.False(screen.pbActive);
        Assert.Equal(10, screen.pbStep);
        Assert.Equal("", screen.playBackSpeedText.Text);
    }

    [Fact]
    public void Pausing_freezes_the_rings_and_shows_the_pause_mark()
    {
        using var scene = new MuushigScene();
        var screen = scene.OpenPlayback(Recording());
        screen.PBToggle();
        // This is just past the initial 0.4 s wait, so the round start is applied and seat 1's
        // ring is running when the pause comes.
        scene.Seconds(0.45f);
        Assert.True(scene.Seat(1).isActive);
        screen.PBToggle();
        Assert.False(screen.pbActive);
        Assert.Equal(Games.Muushig.Muushig.PlayGlyph, screen.playButtonText.Text);
        Assert.Equal(Games.Muushig.Muushig.PauseGlyph, screen.playBackSpeedText.Text);
        // The time is read after pausing, so exact equality a second later proves that the ring
        // stands still.
        float time = scene.Seat(1).activeTime;
        scene.Seconds(1f);
        Assert.Equal(time, scene.Seat(1).activeTime);
        Assert.Equal(2, screen.pbStep);
    }

    [Fact]
    public void A_recording_of_three_records_cannot_play_once_the_second_is_applied()
    {
        using var scene = new MuushigScene();
        var screen = scene.OpenPlayback("""
            {"game":"muushig","game_id":1,"data":[{"id":1,"wait_ms":1000,"seats":[]},{"id":7,"won_user_pos":1},{"id":9,"won_user_pos":1}]}
            """);
        // Two of the three records are now applied and one is left; PBToggle then leaves the
        // replay paused and the play mark in place.
        screen.PBForward();
        Assert.Equal(2, screen.pbStep);
        screen.PBToggle();
        Assert.False(screen.pbActive);
        Assert.Equal(Games.Muushig.Muushig.PlayGlyph, screen.playButtonText.Text);
    }

    [Fact]
    public void A_replayed_move_of_a_card_missing_from_the_hand_moves_nothing()
    {
        using var scene = new MuushigScene();
        var screen = scene.OpenPlayback(Recording());
        screen.PBForward();
        scene.Runner.Step();
        // These four steps apply seat 1's pass, the two exchanges and seat 3's move, which takes
        // pbStep from 2 to 6.
        screen.PBAdvance();
        screen.PBAdvance();
        screen.PBAdvance();
        screen.PBAdvance(); // seat 3 plays T♥ from his seat
        scene.Seconds(0.3f);
        screen.pbStep = 12; // past the end: an empty record
        screen.PBAdvance();
        // Taken after the step past the end, which must neither fail nor change what follows.
        var hand = scene.HandNames;
        ((JsonArray)Borvoldi.Client.Session.GameController.control!.playback!["data"]!).Add(
            JsonNode.Parse("""{"id":6,"seat":2,"time":1,"card":{"suit":4,"face":8},"ate":true}"""));
        // The added record is the eleventh, so its index is 10. It plays 8♣ for the own seat, a
        // card that is not in the hand, and the board must keep just the T♥.
        screen.pbStep = 10;
        screen.PBAdvance();
        scene.Seconds(0.3f);
        Assert.Equal(hand, scene.HandNames);
        Assert.Equal(["T♥"], scene.BoardNames);
    }

    [Fact]
    public void Reset_clears_the_table_and_starts_again_paused()
    {
        using var scene = new MuushigScene();
        var screen = scene.OpenPlayback(Recording());
        screen.PBToggle();
        scene.Seconds(3f);
        Assert.True(screen.pbStep > 3);

        screen.PBReset();
        Assert.False(screen.pbActive);
        // A reset applies the first record again, so the count returns to 1 and not to 0.
        Assert.Equal(1, screen.pbStep);
        Assert.Equal("0", screen.potChips.Text);
        scene.Runner.Step();
        Assert.Empty(scene.HandNames);
        Assert.Empty(scene.BoardNames);
        Assert.Empty(scene.Cards(screen.betContainer));
        // Destroyed nodes may still be listed among the children, so they are left out of the
        // count. Three seats remain, not the old ones plus the new ones.
        Assert.Equal(3, screen.users.Children.Count(c => !c.IsDestroyed));
        var trump = screen.huzur.GetComponentInChildren<CardPrefab>()!;
        Assert.Equal(trump.backgroundImage, trump.cardImage!.Texture);
    }

    [Fact]
    public void The_back_button_of_a_replay_goes_back_to_the_history_screens()
    {
        using var scene = new MuushigScene();
        var screen = scene.OpenPlayback(Recording());
        scene.Press(screen.backButton.Node);
        // A replay's back button sends this request and nothing else in the same message.
        Assert.Equal("""{"id":207}""", scene.LastSent);
    }

    [Fact]
    public void The_playback_log_names_sizes_and_kinds_but_never_the_players()
    {
        using var scene = new MuushigScene();
        var lines = new List<string>();
        // The sink is static and shared by whatever logs in this process, so the finally block
        // must clear it even when a step throws.
        Engine.Log.Sink = (_, line) => lines.Add(line);
        try
        {
            var screen = scene.OpenPlayback(Recording());
            screen.PBForward();
        }
        finally
        {
            Engine.Log.Sink = null;
        }
        Assert.Contains(lines, l => l.Contains("Playback started with 10 records"));
        // This overload looks for a whole line equal to the text, whereas the check above it
        // accepts a line that merely contains its text.
        Assert.Contains("Round start", lines);
        Assert.DoesNotContain(lines, l => l.Contains("Сараа") || l.Contains("Бат"));
    }
}
