/*
 * Drives the tournament screen through a scripted client: server messages go in, the test steps
 * the client, then checks the node texts and the messages the client sent. AtTournament brings the
 * scene to the open screen and must run first in each test. The client's own clock sets the end
 * time, so the countdown texts come out exact. The tests cover the leaderboard, the clock and its
 * finished label, the waiting queue and leaving.
 */
using System.Text.Json.Nodes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Tournaments;
using Borvoldi.Client.Tests.Road;

namespace Borvoldi.Client.Tests.Tournaments;

public sealed class TournamentScenes : IDisposable
{
    readonly RoadScene road = new();
    public void Dispose() => road.Dispose();

    /// <summary>
    /// Read from the session's clock in whole seconds, so an end time built on it agrees with the
    /// countdown the screen works out.
    /// </summary>
    long Now => road.Session.Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// A negative endsIn puts the end in the past. It is independent of finished, so a test can
    /// make the flag and the clock disagree. Without leaders the board is an empty array.
    /// </summary>
    void AtTournament(long endsIn, bool finished = false, params (string Name, int Point)[] leaders)
    {
        road.Begin();
        road.LogIn();
        road.LobbyInfo("muushig", 10);
        var board = new JsonArray();
        foreach (var (name, point) in leaders) board.Add(new JsonObject { ["username"] = name, ["point"] = point });
        road.Receive(new JsonObject
        {
            ["id"] = Messages.ROOM_INFO, ["roomName"] = "Шинэ жилийн тэмцээн", ["is_tournament"] = 1, ["point"] = 6,
            ["is_finished"] = finished, ["date_end"] = Now + endsIn, ["leaderboard"] = board,
        });
        road.Step();
        // Drops what logging in and opening the room sent, so a later TakeSent holds only what the
        // test itself caused.
        road.TakeSent();
    }

    [Fact]
    public void The_screen_shows_the_name_the_points_and_the_leaderboard_rows_in_order()
    {
        AtTournament(3600, false, ("Болд", 9), ("Сараа", 3));

        Assert.Equal("TournamentTables", road.Screen);
        Assert.Equal("Шинэ жилийн тэмцээн", road.Text("roomNameText"));
        Assert.Equal("Таны оноо: 6", road.Text("pointText"));
        var rows = road.Find("leadersContent").Children.Select(n => n.GetComponent<LeaderRow>()!)
            .Select(r => (r.rankText!.Text, r.usernameText!.Text, r.scoreText!.Text));
        Assert.Equal([("#1", "Болд", "9"), ("#2", "Сараа", "3")], rows);
        Assert.Null(road.TryFind("emptyText"));
        Assert.NotNull(road.TryFind("playCard"));
    }

    /// <summary>
    /// Hours appear only once there is one: 45 gives 00:45, while 3725 is 1 × 3600 + 2 × 60 + 5 and
    /// gives 01:02:05.
    /// </summary>
    [Theory]
    [InlineData(45, "00:45")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    public void The_clock_counts_down_to_the_end(long endsIn, string shown)
    {
        AtTournament(endsIn);
        Assert.Equal(shown, road.Text("remainingTime"));
        Assert.Null(road.TryFind("finishedText"));
    }

    [Fact]
    public void Once_the_end_has_passed_the_clock_gives_way_to_finished()
    {
        AtTournament(1);
        // The end is one second away, and 2.1 seconds carries the clock past it. No new room
        // message arrives, so the label changes by time alone.
        road.StepSeconds(2.1);
        Assert.Null(road.TryFind("remainingTime"));
        Assert.Equal("Дууссан", road.Text("finishedText"));
    }

    [Fact]
    public void A_finished_tournament_has_no_play_button_and_an_empty_board_no_rows()
    {
        AtTournament(-60, finished: true);
        Assert.Null(road.TryFind("playCard"));
        Assert.Empty(road.FindAll("leaderRow"));
        Assert.NotNull(road.TryFind("emptyText"));
        Assert.NotNull(road.TryFind("finishedText"));
    }

    /// <summary>
    /// The flag removes the play button, but the finished label waits for the clock: with 600
    /// seconds left, 10:00 still stands.
    /// </summary>
    [Fact]
    public void A_tournament_called_finished_before_its_end_keeps_its_clock_alone_in_its_place()
    {
        AtTournament(600, finished: true);
        Assert.Null(road.TryFind("playCard"));
        Assert.Equal("10:00", road.Text("remainingTime"));
        Assert.Null(road.TryFind("finishedText"));
    }

    [Fact]
    public void Play_queues_the_dialog_counts_and_cancel_leaves_at_once()
    {
        AtTournament(600);
        road.Click("OnClickPlayButton");
        Assert.Equal(["""{"id":209}"""], road.TakeSent());
        road.Receive("""{"id":219,"in_queue":true,"waiting_users":1,"max_users":4,"message":""}""");
        Assert.Equal("1/4", road.Text("waitingUsersText"));
        // This update carries no max_users, so the 4 must be kept from the earlier answer.
        road.Receive("""{"id":220,"waiting_users":3}""");
        Assert.Equal("3/4", road.Text("waitingUsersText"));

        // A tap beside the dialog does not close it, Escape leaves the queue.
        road.Click(road.Find("TournamentWaitingDialog").Parent!);
        Assert.NotNull(road.TryFind("TournamentWaitingDialog"));
        road.Key("Escape");
        road.Step();
        // The dialog is gone without any server answer to the leave request.
        Assert.Equal(["""{"id":210}"""], road.TakeSent());
        Assert.Null(road.TryFind("TournamentWaitingDialog"));
    }

    /// <summary>
    /// The dialog belongs to the answer, not the click: two clicks send two requests, and each
    /// positive answer opens its own dialog.
    /// </summary>
    [Fact]
    public void Two_positive_answers_open_two_dialogs_and_a_refusal_shows_its_message()
    {
        AtTournament(600);
        road.Click("OnClickPlayButton");
        road.Click("OnClickPlayButton");
        Assert.Equal(["""{"id":209}""", """{"id":209}"""], road.TakeSent());
        road.Receive("""{"id":219,"in_queue":true,"waiting_users":1,"max_users":4}""");
        road.Receive("""{"id":219,"in_queue":true,"waiting_users":1,"max_users":4}""");
        Assert.Equal(2, road.FindAll("TournamentWaitingDialog").Count);

        road.Receive("""{"id":219,"in_queue":false,"message":"Тэмцээн дууссан байна."}""");
        Assert.Contains("Тэмцээн дууссан байна.", road.AlertTexts());
    }

    [Fact]
    public void Back_asks_the_server_and_stays_until_the_lobby_answer()
    {
        AtTournament(600);
        road.Key("Escape");
        Assert.Equal(["""{"id":204}"""], road.TakeSent());
        // Only the request has gone out; with no lobby answer received, the screen must not
        // change.
        Assert.Equal("TournamentTables", road.Screen);
    }
}
