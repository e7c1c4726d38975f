/*
 * Checks where players sit and what their seats show, from the user list that opens the table
 * through later join, leave and connection events. Each test builds its own MuushigScene, calls
 * Open with a JSON list before touching a seat, then may push events through Feed, and reads
 * results from the returned screen and from scene.Seat. The scene is disposed when the test ends,
 * so its table does not carry over to the next one.
 */
using System.Numerics;
using Borvoldi.Client.Games.Muushig;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;

namespace Borvoldi.Client.Tests.Muushig;

public class SeatingTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_seat_sits_relative_to_the_own_seat(int ownSeat)
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat));

        Assert.Equal(ownSeat, screen.selfSeat);
        for (int seat = 1; seat <= 5; seat++)
        {
            int r = MuushigSeating.Geometry.Relative(seat, ownSeat);
            var obj = screen.seats[seat];
            Assert.Equal(MuushigSeating.Geometry.Position(r), new Vector2(obj.Rect.LocalPosition.X, obj.Rect.LocalPosition.Y));
            Assert.Equal(MuushigSeating.Geometry.Scale(r), obj.Rect.LocalScale.X);
            Assert.Equal(MuushigSeating.Geometry.PileAngle(r), scene.Seat(seat).gerContainer!.Rect.LocalRotation);
        }
        // The loop takes its expected values from MuushigSeating.Geometry, so it would follow a
        // changed constant there; this literal pins the bottom place for all five own seats.
        Assert.Equal(new Vector2(0, -155), new Vector2(screen.seats[ownSeat].Rect.LocalPosition.X, screen.seats[ownSeat].Rect.LocalPosition.Y));
    }

    [Fact]
    public void Own_seat_three_puts_four_left_five_upper_left_one_upper_right_two_right()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 3));

        Vector2 At(int seat) => new(screen.seats[seat].Rect.LocalPosition.X, screen.seats[seat].Rect.LocalPosition.Y);
        // Places are counted onward from the own seat and wrap from 5 to 1. With own seat 3, seat
        // 1 is three steps on and lands upper right, mirroring seat 5 across x = 0.
        Assert.Equal(new Vector2(0, -155), At(3));
        Assert.Equal(new Vector2(-645, -70), At(4));
        Assert.Equal(new Vector2(-449, 340), At(5));
        Assert.Equal(new Vector2(449, 340), At(1));
        Assert.Equal(new Vector2(645, -70), At(2));
        Assert.Equal(0.9f, screen.seats[3].Rect.LocalScale.Y);
        Assert.Equal(0.8f, screen.seats[5].Rect.LocalScale.Y);
    }

    [Fact]
    public void The_user_list_shows_points_names_dealer_ready_marks_and_the_ready_buttons()
    {
        using var scene = new MuushigScene();
        // The readySeats text "15" names seats 1 and 5, not fifteen: their indicators are on
        // below, while seat 3's stays off.
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 2, dealerPos: 4, readySeats: "15"));

        Assert.Equal(["btnReady", "btnNotReady"], screen.ShownButtons);
        Assert.Equal("12", scene.Seat(2).chipsText!.Text);
        Assert.Equal("", scene.Seat(2).nameText!.Text); // never on the own seat
        Assert.Equal("Тоглогч1", scene.Seat(1).nameText!.Text);
        Assert.Equal("Тоглогч1", screen.seats[1].Name);
        Assert.True(scene.Seat(4).IsDealer);
        Assert.False(scene.Seat(1).IsDealer);
        Assert.True(scene.Seat(1).indicator!.Enabled);
        Assert.Equal(1f, scene.Seat(1).indicator!.FillAmount);
        Assert.True(scene.Seat(5).indicator!.Enabled);
        Assert.False(scene.Seat(3).indicator!.Enabled);
        Assert.Equal(111, scene.Seat(1).avatar!.userId);
        Assert.False(screen.historyButton.Node.ActiveSelf);
        Assert.True(screen.backButton.Interactable);
        // Opening the list also stores the players in DataManager, where they are looked up by
        // user id (111) and not by seat number (1).
        Assert.Equal("Тоглогч1", DataManager.instance!.GetUser(111).nickname);
    }

    [Fact]
    public void With_names_off_no_seat_shows_a_name_but_the_winner_is_still_named()
    {
        using var scene = new MuushigScene(showUsername: false);
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 1));
        for (int seat = 1; seat <= 5; seat++) Assert.Equal("", scene.Seat(seat).nameText!.Text);

        scene.Feed(EventManager.OnMuushigGameEndInfo, """{"wonUserPos":4,"removedUserPos":[]}""");
        // The name has to come from data kept apart from the seat label, which is blank here.
        // Single fails both when the banner is missing and when it appears twice.
        Assert.Equal("Тоглогч4 хожлоо.", TestDisplay.Banners(scene.Host).Single());
    }

    [Fact]
    public void A_list_without_the_own_user_puts_seat_five_at_the_bottom()
    {
        // Own id 999 matches no player, so selfSeat stays 0 and places are counted from there:
        // seat 5 is five steps on, a full circle, and takes the bottom, while seat 1 is one step
        // on and takes the left.
        using var scene = new MuushigScene(ownId: 999);
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 0));
        Assert.Equal(0, screen.selfSeat);
        Assert.Equal(new Vector3(0, -155, 0), screen.seats[5].Rect.LocalPosition);
        Assert.Equal(new Vector3(-645, -70, 0), screen.seats[1].Rect.LocalPosition);
    }

    [Fact]
    public void Pro_and_tournament_tables_show_history_and_lock_the_back_button()
    {
        using var scene = new MuushigScene();
        // On a plain list the history button is hidden and the back button works; these two flags
        // turn both around. The tournament flag arrives as the number 1 and is read into a bool.
        var screen = scene.Open(MuushigScene.UserList(isPro: true, isTournament: 1));
        Assert.True(screen.historyButton.Node.ActiveSelf);
        Assert.False(screen.backButton.Interactable);
        Assert.True(screen.isTournament);
    }

    [Fact]
    public void A_joining_player_shows_fifteen_points_and_a_leaver_stops_the_countdown()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 1, count: 3));
        scene.Feed(EventManager.OnMuushigCountDownStarted, """{"wait_seconds":5}""");
        Assert.True(screen.countDownSeconds.Node.ActiveSelf);

        // The event carries point 3, yet the seat must show 15, so a joining player's points are
        // not taken from the message. Seat 4 is free because the list holds three players.
        scene.Feed(EventManager.OnGameUserJoin, """{"userId":140,"userName":"Шинэ","username":"Шинэ","pos":4,"point":3,"proUntil":0}""");
        Assert.Equal("15", scene.Seat(4).chipsText!.Text);
        Assert.Equal("Шинэ", scene.Seat(4).nameText!.Text);

        // A leave must both drop the seat from the dictionary and end the countdown, which has two
        // parts to reset: the active flag and the visible text.
        scene.Feed(EventManager.OnGameUserLeft, """{"pos":2}""");
        Assert.False(screen.seats.ContainsKey(2));
        Assert.False(screen.countDownActive);
        Assert.False(screen.countDownSeconds.Node.ActiveSelf);
    }

    [Fact]
    public void A_sit_on_a_taken_seat_replaces_the_old_seat_object()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList(ownSeat: 1, count: 3));
        var old = screen.seats[2];
        scene.Feed(EventManager.OnGameUserJoin, """{"userId":150,"userName":"Дараагийн","pos":2}""");
        // Destroyed or merely detached both count as gone. The child count below must stay at
        // three, or the old occupant would still be drawn along with the new one.
        Assert.True(old.IsDestroyed || old.Parent is null);
        Assert.Equal(150, scene.Seat(2).userId);
        Assert.Equal(3, screen.users.Children.Count(c => !c.IsDestroyed));
    }

    [Fact]
    public void Disconnection_marks_follow_the_notices_and_unknown_seats_are_skipped()
    {
        using var scene = new MuushigScene();
        scene.Open(MuushigScene.UserList(ownSeat: 1, count: 3));
        scene.Feed(EventManager.OnGameDisconnect, """{"pos":3}""");
        Assert.True(scene.Seat(3).avatar!.disconnectedImage!.ActiveSelf);
        // Seat 5 is empty in a three-player list, so this notice has nothing to mark. The
        // reconnect after it must still be handled and clear seat 3.
        scene.Feed(EventManager.OnGameDisconnect, """{"pos":5}""");
        scene.Feed(EventManager.OnGameReconnected, """{"pos":3}""");
        Assert.False(scene.Seat(3).avatar!.disconnectedImage!.ActiveSelf);
    }

    [Fact]
    public void The_back_button_leaves_the_table()
    {
        using var scene = new MuushigScene();
        var screen = scene.Open(MuushigScene.UserList());
        scene.Press(screen.backButton.Node);
        // Leaving goes out as id 302 with no other fields. The text is compared exactly, so even
        // added spacing would fail here.
        Assert.Equal("""{"id":302}""", scene.LastSent);
        Assert.Contains("buttonSound", TestDisplay.Sounds);
    }
}
