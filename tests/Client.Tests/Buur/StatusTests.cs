/*
 * Checks what a status message puts on the Buur screen: seats, hand, board, trump and the buttons
 * that fit the table's state, then joins and malformed input. Tests build the JSON with
 * BuurScene.Status, open a scene from it and read the screen back; where a button is on offer,
 * some press it and compare the request sent. Seats are placed relative to the own one, so seat 3
 * is upper left seen from seat 2 and upper right seen from seat 1.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Engine;

namespace Borvoldi.Client.Tests.Buur;

public class StatusTests
{
    [Fact]
    public void From_own_seat_2_seat_3_sits_upper_left_and_seat_1_upper_right_each_turned_by_its_angle()
    {
        using var scene = new BuurScene();
        // Status gives a seat four points times its number, so seat 3 shows 12.
        scene.Open(BuurScene.Status(gamePos: 2));

        Assert.Equal(new Vector2(0, -180), scene.PlaceOf(scene.Seat(2).Node));
        Assert.Equal(new Vector2(-449, 350), scene.PlaceOf(scene.Seat(3).Node));
        Assert.Equal(new Vector2(449, 350), scene.PlaceOf(scene.Seat(1).Node));
        // The angles are listed for seats 2, 3 and 1: 0 for the own seat, then 230 and 130, which
        // lie 50 to either side of 180.
        Assert.Equal([0f, 230f, 130f], new[] { 2, 3, 1 }.Select(s => scene.Seat(s).gerContainer!.Rect.LocalRotation));
        // Points and counters as sent; the own seat shows no name.
        Assert.Equal(("12", "3"), (scene.Seat(3).chipsText!.Text, scene.Seat(3).pichikText!.Text));
        Assert.Equal(("", "Тоглогч3"), (scene.Seat(2).nameText!.Text, scene.Seat(3).nameText!.Text));
    }

    [Fact]
    public void A_running_game_restores_hand_board_rows_deck_and_turn_and_shows_the_trump_at_once()
    {
        using var scene = new BuurScene();
        var screen = scene.Open(BuurScene.Status(gamePos: 1, activeUserPos: 1,
            stack: """[[{"type":1,"number":9},{"type":1,"number":13}],[{"type":1,"number":10},{"type":3,"number":6}]]"""));

        Assert.Equal(["A♠", "T♥", "6♣"], scene.HandNames);
        Assert.All(scene.Cards(screen.hand), c => Assert.True(c.interactable));
        // Both moves hold two cards and a row has three places, so one empty place ends each row.
        Assert.Equal("9♠ K♠ _ T♠ 6♦ _", scene.Board);
        Assert.All(scene.Cards(screen.board), c => Assert.False(c.interactable));
        Assert.Equal("21", screen.potChips.Text);
        Assert.Equal(["btnMove"], scene.Buttons);
        Assert.True(scene.Seat(1).isActive);
        Assert.False(screen.btnBack.Interactable);
        // Type 3 with number 12 makes Q♦, and it is face up with no time waited, unlike the trump
        // of a round start.
        var trump = screen.huzur.GetComponentInChildren<CardPrefab>()!;
        Assert.Equal("Q♦", trump.ner);
        Assert.Equal(trump.getCardSprite(), trump.cardImage!.Texture);
    }

    /// <summary>
    /// The last row shows that the state is matched by case: "Waiting" brings no ready buttons and
    /// no way out at 3 pichiks. Rows that enable the button go on to press it and expect request
    /// 302.
    /// </summary>
    [Theory]
    [InlineData("moving", 0, true)]     // out of pichiks: he may leave while the others play on
    [InlineData("moving", 1, false)]
    [InlineData("waiting", 3, true)]
    [InlineData("", 3, false)]          // a state that is neither: no ready buttons, no leaving
    [InlineData("Waiting", 3, false)]
    public void The_back_button_is_enabled_while_waiting_or_at_an_own_pichik_of_0(string state, int ownPichik, bool enabled)
    {
        using var scene = new BuurScene();
        var screen = scene.Open(BuurScene.Status(gamePos: 3, state: state, activeUserPos: 1, ownPichik: ownPichik));

        Assert.Equal(enabled, screen.btnBack.Interactable);
        Assert.Equal("btnBack", screen.btnBack.Node.Name);
        Assert.Equal(state == "waiting" ? ["btnReady", "btnNotReady"] : [], scene.Buttons);
        if (!enabled) return;
        scene.Press(screen.btnBack.Node);
        Assert.Equal("""{"id":302}""", scene.LastSent);
    }

    /// <summary>
    /// With gamePos 2 the own user, 100, holds seat 2, which leaves seats 1 and 3 to kick. The
    /// request names the seat, userPos 1, and not the user id 101.
    /// </summary>
    [Theory]
    [InlineData(true, 100, "waiting", new[] { 1, 3 })]
    [InlineData(false, 100, "waiting", new int[0])]   // only a pro host kicks
    [InlineData(true, 101, "waiting", new int[0])]    // only the host
    [InlineData(true, 100, "moving", new int[0])]     // never in a game
    [InlineData(true, 100, "", new int[0])]           // nor at a table whose state is neither
    public void Kick_buttons_stand_on_the_others_seats_for_a_pro_host_at_a_waiting_table(bool pro, int hostId, string state, int[] kickable)
    {
        using var scene = new BuurScene();
        scene.Open(BuurScene.Status(gamePos: 2, state: state, hostId: hostId, ownPro: pro));

        Assert.Equal(kickable, new[] { 1, 2, 3 }.Where(s => scene.Seat(s).KickShown));
        if (kickable.Length == 0) return;
        scene.Press(scene.Seat(1).kickButton!.Node);
        Assert.Equal("""{"id":303,"userPos":1}""", scene.LastSent);
    }

    [Fact]
    public void Seats_the_table_has_not_are_refused_and_an_oversized_hand_or_board_is_cut()
    {
        using var scene = new BuurScene();
        var hand = new JsonObject();
        // 500 cards here and 500 rows below overrun the limits, so the counts checked later are
        // the limits themselves.
        for (int i = 0; i < 500; i++) hand[i.ToString()] = new JsonObject { ["type"] = 1, ["number"] = 14 };
        var stack = new JsonArray();
        for (int i = 0; i < 500; i++) stack.Add(new JsonArray(new JsonObject { ["type"] = 2, ["number"] = 9 }));
        var status = BuurScene.Json(BuurScene.Status(gamePos: 1, activeUserPos: 1, cards: hand.ToJsonString(), stack: stack.ToJsonString()));
        foreach (int stray in new[] { 0, 4, -1, 99 })
            status["users"]![stray.ToString()] = new JsonObject
            {
                ["userId"] = 200 + stray, ["userName"] = "Х", ["pos"] = stray, ["point"] = 1, ["pichik"] = 3, ["playRound"] = true,
            };
        var screen = scene.Open(status.ToJsonString());

        Assert.Equal([1, 2, 3], screen.seats.Keys.Order());
        // The stray seats have not shifted the ring: seat 3 stands where a table of three puts it,
        // seen from seat 1.
        Assert.Equal(new Vector2(449, 350), scene.PlaceOf(scene.Seat(3).Node));
        Assert.Equal(Games.Buur.BuurLayout.HandLimit, scene.HandNames.Count);
        // A row with one card still takes PlaceCount places, so the limit on rows fixes the number
        // of places.
        Assert.Equal(Games.Buur.Buur.StackLimit * Games.Buur.Buur.PlaceCount, scene.Board.Split(' ').Length);

        // A join for a seat the table has not, and notices for a seat nobody holds, change nothing.
        scene.Feed(EventManager.OnGameUserJoin, """{"userId":107,"userName":"Шинэ","pos":4}""");
        scene.Feed(EventManager.OnGameUserLeft, """{"pos":2}""");
        scene.Feed(EventManager.OnBuurCommandToMove, """{"userPos":2}""");
        scene.Feed(EventManager.OnBuurSessionEnd, """{"points":{"2":30,"9":1,"x":2}}""");
        scene.Feed(EventManager.OnBuurRoundEnd, """{"pichiks":{"2":0,"3":"две"}}""");
        Assert.Equal([1, 3], screen.seats.Keys.Order());
        // Seat 3 had 3 pichiks and 12 points. A pichik value that is not a number shows as 0, and
        // the round end clears the points.
        Assert.Equal(("0", "0"), (scene.Seat(3).pichikText!.Text, scene.Seat(3).chipsText!.Text));
    }

    [Fact]
    public void A_joiner_shows_0_points_and_3_pichiks_and_the_pro_host_may_kick_him()
    {
        using var scene = new BuurScene();
        scene.Open(BuurScene.Status(gamePos: 1, state: "waiting", hostId: 100, ownPro: true));
        scene.Feed(EventManager.OnGameUserLeft, """{"pos":3}""");
        Assert.Null(scene.Screen.Seat(3));

        scene.Feed(EventManager.OnGameUserJoin, """{"userId":107,"userName":"Шинэ","username":"Шинэ","pos":3}""");

        // The join message carries neither points nor pichiks, so 0 and 3 are what the client
        // fills in.
        Assert.Equal(("0", "3"), (scene.Seat(3).chipsText!.Text, scene.Seat(3).pichikText!.Text));
        Assert.True(scene.Seat(3).KickShown);
        Assert.Equal(new Vector2(449, 350), scene.PlaceOf(scene.Seat(3).Node));
    }
}
