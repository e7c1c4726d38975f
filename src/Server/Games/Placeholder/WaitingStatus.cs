/*
 * Builds the JSON messages that describe a table with no hand or game in play, reading the seats
 * and settings of the context without changing them. For picks a builder by the game's name, and a
 * name it does not know gets the Muushig message. The Muushig, Buur and Thirteen builders walk the
 * occupied seats in order, extend a fresh UserRecord for each and store it under the seat number
 * as text. Poker instead lists every seat number, free ones included, and takes no receiver, so
 * all users get the same messages.
 */
using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games;

/// <summary>
/// The opening messages of a table that waits for players, for each game, as the client reads them.
/// Engines may use these for their own waiting state.
/// </summary>
public static class WaitingStatus
{
    /// <summary>The waiting table's opening messages for <paramref name="receiverSeat"/> (-1 = no seat).</summary>
    public static IReadOnlyList<JsonObject> For(GameRules rules, GameContext context, int receiverSeat) =>
        rules.Game switch
        {
            "buur" => [Buur(context, receiverSeat)],
            "thirteen" => [Thirteen(context, receiverSeat)],
            "poker" => Poker(context, null),
            _ => [Muushig(context, receiverSeat)],
        };

    /// <summary>GAME_USER_LIST 302: the table before a game.</summary>
    public static JsonObject Muushig(GameContext context, int receiverSeat)
    {
        var users = new JsonObject();
        foreach (var s in SeatsInOrder(context))
        {
            // UserRecord returns a new object on each call, so the fields added here stay with
            // this seat. The record itself holds no seat number: the client has it from the key
            // alone.
            var record = UserRecord(s);
            record["point"] = GameRules.Muushig.JoinPoint;
            record["ready"] = s.IsReady;
            users[s.Seat.ToString(System.Globalization.CultureInfo.InvariantCulture)] = record;
        }
        return new JsonObject
        {
            ["id"] = 302,
            ["hostId"] = context.HostUserId,
            ["users"] = users,
            ["dealerPos"] = DefaultDealer(context),
            ["isPro"] = ReceiverIsPro(context, receiverSeat),
            ["isTournament"] = context.Room.IsTournament ? 1 : 0,
        };
    }

    /// <summary>BUUR_CURRENT_STATUS 510 in state "waiting".</summary>
    public static JsonObject Buur(GameContext context, int receiverSeat)
    {
        var users = new JsonObject();
        foreach (var s in SeatsInOrder(context))
        {
            var record = UserRecord(s);
            record["pos"] = s.Seat;
            record["point"] = 0;
            record["pichik"] = 3;
            // The ready flag travels as "playRound" here, as "ready" in Muushig and as "status" in
            // Thirteen.
            record["playRound"] = s.IsReady;
            users[Key(s.Seat)] = record;
        }
        // A receiver without a seat (-1) is sent as position 0, so a negative position never goes
        // out.
        return new JsonObject
        {
            ["id"] = 510,
            ["timer"] = 15,
            ["gamePos"] = receiverSeat < 0 ? 0 : receiverSeat,
            ["cardsAvailable"] = 0,
            ["hostId"] = context.HostUserId,
            ["activeUserPos"] = 0,
            ["state"] = "waiting",
            ["users"] = users,
        };
    }

    /// <summary>THIRTEEN_CURRENT_STATUS 700 in state "waiting".</summary>
    public static JsonObject Thirteen(GameContext context, int receiverSeat)
    {
        var seats = new JsonObject();
        foreach (var s in SeatsInOrder(context))
        {
            var record = UserRecord(s);
            record["pos"] = s.Seat;
            record["point"] = 0;
            record["cardsOnHand"] = 0;
            // Only the Disconnected presence gives true; any other presence counts as connected.
            record["disconnected"] = s.Presence == SeatPresence.Disconnected;
            record["passed"] = false;
            record["status"] = s.IsReady;
            seats[Key(s.Seat)] = record;
        }
        return new JsonObject
        {
            ["id"] = 700,
            ["gamePos"] = receiverSeat < 0 ? 0 : receiverSeat,
            ["timer"] = 20,
            ["hostId"] = context.HostUserId,
            ["state"] = "waiting",
            ["seats"] = seats,
            ["waitingUserId"] = 0,
            ["cards"] = new JsonArray(),
            ["stack"] = new JsonArray(),
        };
    }

    /// <summary>POKER_NOTIFY_GAME_DETAIL 600 then POKER_NOTIFY_SEATS 630 for a table between hands.</summary>
    public static IReadOnlyList<JsonObject> Poker(GameContext context) => Poker(context, null);

    /// <summary>As <see cref="Poker(GameContext)"/>, each seat showing its stack ("inplay") from <paramref name="stacks"/>.</summary>
    public static IReadOnlyList<JsonObject> Poker(GameContext context, IReadOnlyDictionary<int, long>? stacks)
    {
        // The floor of 1 keeps the buy-in range above zero: a Min of 0 gives 20 to 100, a Min of
        // 50 gives 1000 to 5000.
        var stake = Math.Max(1, context.Settings.Min);
        var count = context.Settings.SeatCount > 0 ? context.Settings.SeatCount : GameRules.Poker.SeatCount;
        var detail = new JsonObject
        {
            ["id"] = 600,
            ["seats"] = count,
            ["pot"] = 0,
            ["board"] = new JsonArray(),
            ["min"] = 20 * stake,
            ["max"] = 100 * stake,
        };
        var list = new JsonArray();
        // Seat numbers run from 1 to count inclusive, so the list length matches "seats" in the
        // detail message.
        for (var sn = 1; sn <= count; sn++)
        {
            // The result is ignored because a free seat leaves s null, which the record below
            // turns into player 0 and an empty nick.
            context.Seats.TryGetValue(sn, out var s);
            list.Add(new JsonObject
            {
                ["player"] = s?.UserId ?? 0,
                ["sn"] = sn,
                ["nick"] = s?.UserName ?? "",
                ["inplay"] = s is not null && stacks is not null && stacks.TryGetValue(sn, out var stack) ? stack : 0,
                ["hand"] = new JsonArray(),
                ["bet"] = 0,
            });
        }
        return [detail, new JsonObject { ["id"] = 630, ["seats"] = list }];
    }

    /// <summary>The user fields every seat record carries.</summary>
    public static JsonObject UserRecord(SeatInfo s) => new()
    {
        ["userId"] = s.UserId,
        ["userName"] = s.UserName,
        ["username"] = s.UserName,
        ["proUntil"] = s.ProUntil,
    };

    /// <summary>The dealer before the first game: the host's seat, else the lowest occupied seat.</summary>
    public static int DefaultDealer(GameContext context)
    {
        // The test against 0 stops a missing host id from matching a seat whose user id is also 0.
        var host = context.Seats.Values.FirstOrDefault(s => s.UserId == context.HostUserId && context.HostUserId != 0);
        if (host is not null) return host.Seat;
        // Min throws on an empty sequence, hence the count check first. With the host unseated and
        // seats 3 and 5 taken, the dealer is 3.
        return context.Seats.Count == 0 ? 0 : context.Seats.Keys.Min();
    }

    /// <summary>
    /// A seat with no entry, such as -1, gives false, as &amp;&amp; stops before s is read.
    /// </summary>
    private static bool ReceiverIsPro(GameContext context, int seat) =>
        context.Seats.TryGetValue(seat, out var s) && s.IsPro;

    /// <summary>
    /// JsonObject keeps insertion order, so this sort also fixes the order of the records in the
    /// message.
    /// </summary>
    private static IEnumerable<SeatInfo> SeatsInOrder(GameContext context) => context.Seats.Values.OrderBy(s => s.Seat);

    private static string Key(int seat) => seat.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
