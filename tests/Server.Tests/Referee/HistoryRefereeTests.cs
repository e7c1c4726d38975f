/*
 * Plays whole seeded games over the wire, then asks the server to tell them again and compares its
 * answers with what a referee wrote down during play. The referee's Log (what the table heard) and
 * Own (what the humans were told of their cards) are lists of short text lines, and CheckPlayback
 * turns playback records into the same lines, so the comparison is plain list equality.
 * CheckHistoryPageAsync has to run before the playback checks, because it returns the game id and
 * the map from seat to user they need. The text formats must therefore stay alike here and in the
 * referees.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>
/// After whole games over the wire, the history pages, the table lists and the playbacks must tell the
/// game the table heard, and each viewer's playback only his own cards.
/// </summary>
public sealed class HistoryRefereeTests
{
    /// <summary>
    /// With reconnect true, one player is dropped and brought back during play. He misses messages
    /// meanwhile, so the checks that need a full record of his cards, or an exact count of
    /// timed-out turns, are switched off for that run.
    /// </summary>
    [Theory]
    [InlineData(31, false)]
    [InlineData(32, true)]
    public async Task A_muushig_game_is_told_back_as_it_was_played(int seed, bool reconnect)
    {
        await using var table = await RefereeTable.OpenAsync("muushig", seed);
        var referee = new MuushigReferee(table, seed);
        foreach (var p in table.Players) await p.Client.SendAsync(404, ("status", true));
        // The move count goes in as a lambda, so the driver reads it as it grows; passing the
        // number itself would freeze it at zero.
        await RefereeDriver.PlayAsync(table, referee, reconnect ? RefereeDriver.DropAndBringBack(table, () => referee.Moves, 6, 12) : null);
        var finals = FinalPoints(referee.Log);

        var host = table.Players[0];
        // Muushig history rows have columns for seats 1 to 5 even though the referee insists on
        // four players, so one seat is expected to be empty.
        var (gameId, seats, when) = await CheckHistoryPageAsync(table, host.Client, "muushig", Enumerable.Range(1, 5), referee.Winner, finals);
        // A null own list skips the comparison of cards, and a null count skips the comparison of
        // timed-out turns. Trump swaps left to run out are taken off because they leave no step in
        // the playback: with 3 time-outs, one of them at the swap, 2 steps must have lasted the
        // full turn.
        foreach (var p in table.Players)
            CheckPlayback(await PlaybackAsync(p.Client, gameId), "muushig", gameId, 15_000, seats, referee.Log,
                reconnect && p == table.Players[1] ? null : [.. referee.Own.Where(o => o.Seat == p.Seat).Select(o => o.Entry)], p.Seat,
                reconnect ? null : referee.TimeOuts - referee.DeclinedByTimeOut);
        // Someone who did not play sees the table's cards and nobody's hand.
        CheckPlayback(await PlaybackAsync(table.Watcher, gameId), "muushig", gameId, 15_000, seats, referee.Log, [], 0);

        // The table's results: its last games, newest first, with the final points.
        await host.Client.SendAsync(407);
        var list = Wire.Arr(await host.Client.Expect(424), "history");
        var game = Assert.Single(list)!.AsObject();
        Assert.Equal(seats[referee.Winner].UserId, Wire.Int(game, "won_user_id"));
        // The list gives seconds and the history page gave local time as text, so the seconds are
        // put into the page's form before the two are compared.
        Assert.Equal(when, Local(Wire.Int(game, "timestamp")));
        var users = Wire.Arr(game, "users").Select(u => u!.AsObject()).ToList();
        Assert.Equal(seats.Values.Select(s => s.UserId).Order(), users.Select(u => Wire.Int(u, "userId")).Order());
        foreach (var u in users)
        {
            // Users are matched by id and not by position, so the order in which the list names
            // them does not matter. Single also fails if an id belongs to no seat.
            var (seat, s) = seats.Single(kv => kv.Value.UserId == Wire.Int(u, "userId"));
            Assert.Equal(s.Name, Wire.Text(u, "username"));
            Assert.Equal(finals[seat], Wire.Int(u, "point"));
            Wire.Flag(u, "is_pro");
        }

        await CheckStrangeRequestsAsync(table, gameId);
    }

    /// <summary>
    /// The same round trip for Thirteen, which differs in three ways: seats run from 0 to 3, a turn
    /// lasts 20 seconds, and a viewer who did not play is shown a hand.
    /// </summary>
    [Theory]
    [InlineData(33, false)]
    [InlineData(34, true)]
    public async Task A_thirteen_game_is_told_back_as_it_was_played(int seed, bool reconnect)
    {
        await using var table = await RefereeTable.OpenAsync("thirteen", seed, ("type", "normal"));
        var referee = new ThirteenReferee(table, seed);
        foreach (var p in table.Players) await p.Client.SendAsync(701, ("status", true));
        await RefereeDriver.PlayAsync(table, referee, reconnect ? RefereeDriver.DropAndBringBack(table, () => referee.Moves, 6, 12) : null);
        var finals = FinalPoints(referee.Log);
        // The last log line has the form "end 2", so the second word is the winning seat.
        var winner = int.Parse(referee.Log[^1].Split(' ')[1], CultureInfo.InvariantCulture);

        var host = table.Players[0];
        var (gameId, seats, when) = await CheckHistoryPageAsync(table, host.Client, "thirteen", Enumerable.Range(0, 4), winner, finals);
        foreach (var p in table.Players)
            CheckPlayback(await PlaybackAsync(p.Client, gameId), "thirteen", gameId, 20_000, seats, referee.Log,
                reconnect && p == table.Players[1] ? null : [.. referee.Own.Where(o => o.Seat == p.Seat).Select(o => o.Entry)], p.Seat,
                reconnect ? null : referee.TimeOuts);
        // Someone who did not play is shown seat 0's hand.
        var watcherView = await PlaybackAsync(table.Watcher, gameId);
        // Own only has entries for humans whose messages were all heard. If seat 0 is not a human,
        // or is the player who was dropped, there is nothing to compare with; null then leaves
        // only the check that 13 cards are shown.
        var seatZero = table.IsHuman(0) && !(reconnect && table.Players[1].Seat == 0) ? referee.Own.Where(o => o.Seat == 0).Select(o => o.Entry).ToList() : null;
        CheckPlayback(watcherView, "thirteen", gameId, 20_000, seats, referee.Log, seatZero, 0);

        // The table's own list: its last games with each player's total.
        await host.Client.SendAsync(ClientCode.GameHistory);
        var reply = await host.Client.Expect(ServerCode.GameHistory);
        Assert.Equal(-1, Wire.Int(reply, "offset"));
        var game = Assert.Single(Wire.Arr(reply, "history"))!.AsObject();
        Assert.Equal(when, Local(Wire.Int(game, "timestamp")));
        var users = Wire.Arr(game, "users").Select(u => u!.AsObject()).ToList();
        Assert.Equal(seats.Count, users.Count);
        foreach (var u in users)
        {
            // This list is matched by user name, so the names at the table must differ or Single
            // throws.
            var (seat, _) = seats.Single(kv => kv.Value.Name == Wire.Text(u, "username"));
            Assert.Equal(finals[seat], Wire.Int(u, "point"));
        }

        await CheckStrangeRequestsAsync(table, gameId);
    }

    /// <summary>
    /// Plays two games at one table and checks that both the paged history and the table's own list
    /// put the later game first.
    /// </summary>
    [Theory]
    [InlineData("muushig", 35)]
    [InlineData("thirteen", 36)]
    public async Task Two_games_at_a_table_are_listed_newest_first(string game, int seed)
    {
        await using var table = game == "muushig" ? await RefereeTable.OpenAsync(game, seed) : await RefereeTable.OpenAsync(game, seed, ("type", "normal"));
        var ends = new List<string>();
        for (var round = 0; round < 2; round++)
        {
            // Each game needs a fresh referee, since a referee's state ends with its game. Adding
            // the round to the seed gives the second game other decisions than the first.
            IGameReferee referee = game == "muushig" ? new MuushigReferee(table, seed + round) : new ThirteenReferee(table, seed + round);
            foreach (var p in table.Players) await p.Client.SendAsync(game == "muushig" ? 404 : 701, ("status", true));
            await RefereeDriver.PlayAsync(table, referee);
            // The last log line names the winner, and it is kept to tell the two games apart when
            // their playbacks are opened.
            ends.Add((referee as MuushigReferee)?.Log[^1] ?? ((ThirteenReferee)referee).Log[^1]);
            table.Server.Advance(TimeSpan.FromSeconds(2));
        }
        var host = table.Players[0].Client;
        await host.SendAsync(ClientCode.GameHistory, ("offset", 0));
        var page = await host.Expect(ServerCode.GameHistory);
        Assert.Equal(-1, Wire.Int(page, "offset"));
        var ids = Wire.Arr(page, "history").Select(r => r!.AsArray()[0]!.GetValue<long>()).ToList();
        Assert.Equal(2, ids.Count);
        // Ids are compared strictly, while the timestamps below may be equal because they only
        // count whole seconds.
        Assert.True(ids[0] > ids[1], "the page is not newest first");
        // Each row's playback ends with that game's winner: the first row is the second game.
        for (var i = 0; i < 2; i++)
        {
            var data = Wire.Arr(await PlaybackAsync(host, ids[i]), "data");
            Assert.Equal(ends[1 - i], $"end {Wire.Int(data[^1]!.AsObject(), "won_user_pos")}");
        }
        await host.SendAsync(game == "muushig" ? 407 : ClientCode.GameHistory);
        var list = Wire.Arr(await host.Expect(game == "muushig" ? 424 : ServerCode.GameHistory), "history").Select(g => Wire.Int(g!.AsObject(), "timestamp")).ToList();
        Assert.Equal(2, list.Count);
        Assert.True(list[0] >= list[1], "the table's list is not newest first");
    }

    /// <summary>A table list's timestamp (seconds) as the history page writes it: the server's local time.</summary>
    private static string Local(long seconds) =>
        TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(seconds), TimeZoneInfo.Local).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the last "points" line, since one is logged for each round and only the final one is
    /// the result. The slice drops the seven characters of the prefix: "points 1:0,2:12" becomes
    /// seat 1 with 0 and seat 2 with 12. It throws if no round was scored.
    /// </summary>
    private static Dictionary<int, int> FinalPoints(List<string> log) =>
        log.Last(l => l.StartsWith("points ", StringComparison.Ordinal))[7..].Split(',')
            .Select(kv => kv.Split(':')).ToDictionary(kv => int.Parse(kv[0], CultureInfo.InvariantCulture), kv => int.Parse(kv[1], CultureInfo.InvariantCulture));

    /// <summary>The requester's one page: this game alone, as a row by position; its id and seats are returned.</summary>
    private static async Task<(long GameId, Dictionary<int, (int UserId, string Name)> Seats, string When)> CheckHistoryPageAsync(
        RefereeTable table, TestClient client, string game, IEnumerable<int> seatNumbers, int winnerSeat, Dictionary<int, int> finals)
    {
        await client.SendAsync(ClientCode.GameHistory, ("offset", 0));
        var reply = await client.Expect(ServerCode.GameHistory);
        Assert.Equal(-1, Wire.Int(reply, "offset"));
        Assert.Equal(game, Wire.Text(reply, "game"));
        var row = Assert.Single(Wire.Arr(reply, "history"))!.AsArray();
        var numbers = seatNumbers.ToList();
        // A row is the game id, the time and the winner's user id, followed by three blocks of one
        // column per seat: user ids, points, names. With 5 seats that makes 18 columns, and the
        // seat at index 1 is read from columns 4, 9 and 14.
        Assert.Equal(3 + 3 * numbers.Count, row.Count);
        var gameId = row[0]!.GetValue<long>();
        var when = row[1]!.GetValue<string>();
        Assert.True(DateTime.TryParseExact(when, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), when);
        var seats = new Dictionary<int, (int UserId, string Name)>();
        for (var i = 0; i < numbers.Count; i++)
        {
            var (user, points, name) = (row[3 + i], row[3 + numbers.Count + i], row[3 + 2 * numbers.Count + i]);
            // The referee's final points decide which seats were taken. An empty seat must be null
            // in all three blocks, so a left-over name or score fails here.
            if (!finals.ContainsKey(numbers[i]))
            {
                Assert.True(user is null && points is null && name is null, $"seat {numbers[i]} is empty: {row.ToJsonString()}");
                continue;
            }
            seats[numbers[i]] = (user!.GetValue<int>(), name!.GetValue<string>());
            Assert.Equal(finals[numbers[i]], points!.GetValue<int>());
        }
        // The loop only visits the seat numbers passed in, so this catches a player whose seat is
        // missing from that range.
        Assert.Equal(finals.Keys.Order(), seats.Keys.Order());
        // Ids and names of the human players are known from sign-up; for the other seats the row
        // itself is the source that later checks are held to.
        foreach (var p in table.Players) Assert.Equal((p.UserId, p.Name), seats[p.Seat]);
        Assert.Equal(seats[winnerSeat].UserId, row[2]!.GetValue<int>());

        // Past the end, and a game the page is not of: nothing, and −1.
        await client.SendAsync(ClientCode.GameHistory, ("offset", 20));
        var past = await client.Expect(ServerCode.GameHistory);
        Assert.Equal(-1, Wire.Int(past, "offset"));
        Assert.Empty(Wire.Arr(past, "history"));
        return (gameId, seats, when);
    }

    private static async Task<JsonObject> PlaybackAsync(TestClient client, long gameId)
    {
        await client.SendAsync(ClientCode.ViewPlayback, ("game_id", gameId));
        return await client.Expect(ServerCode.GamePlayback);
    }

    /// <summary>
    /// Writes a card the way the game's referee logs it. For Muushig the face comes first, as in
    /// MCard.ToString, and for Thirteen the suit: suit 2 with face 9 is "9/2" or "2/9". Some
    /// callers drop the text and only want the check of the card's shape.
    /// </summary>
    private static string Show(JsonNode? card, bool muushig)
    {
        var c = card!.AsObject();
        Wire.Keys(c, ("suit", JsonValueKind.Number), ("face", JsonValueKind.Number));
        int suit = Wire.Int(c, "suit"), face = Wire.Int(c, "face");
        return muushig ? $"{face}/{suit}" : $"{suit}/{face}";
    }

    /// <summary>
    /// Sorting is for dealt hands, whose order means nothing; the referee sorts the same strings in
    /// the same way. Exchanged and played cards stay unsorted, so their order has to match too.
    /// </summary>
    private static string Cards(JsonObject r, string name, bool muushig, bool sorted = false)
    {
        var shown = Wire.Arr(r, name).Select(c => Show(c, muushig));
        return string.Join(" ", sorted ? shown.Order() : shown);
    }

    /// <summary>
    /// The records in order must tell what the table heard (<paramref name="log"/>) and the viewer's own
    /// cards as he was told them (<paramref name="own"/>; null: any full hand, not checked against play).
    /// </summary>
    private static void CheckPlayback(JsonObject reply, string game, long gameId, int waitMs,
        Dictionary<int, (int UserId, string Name)> seats, List<string> log, List<string>? own, int viewerSeat, int? timeOuts = null)
    {
        var muushig = game == "muushig";
        Assert.Equal(game, Wire.Text(reply, "game"));
        Assert.Equal(gameId, reply["game_id"]!.GetValue<long>());
        var data = Wire.Arr(reply, "data").Select(r => r!.AsObject()).ToList();
        var start = data[0];
        Assert.Equal(1, Wire.Int(start, "id"));
        Assert.Equal(waitMs, Wire.Int(start, "wait_ms"));
        var listed = Wire.Arr(start, "seats").Select(s => s!.AsArray()).ToDictionary(s => s[0]!.GetValue<int>(), s => (s[1]!.GetValue<int>(), s[2]!.GetValue<string>()));
        Assert.Equal(seats.OrderBy(s => s.Key), listed.OrderBy(s => s.Key));

        // Three lists are gathered in one pass and compared after the loop: public steps, the
        // viewer's own cards, and the time each step took.
        var told = new List<string>();
        var ownTold = new List<string>();
        var times = new List<int>();
        // Checks and collects a step's time. One second over the turn is allowed, so with a 15,000
        // ms turn a step may take up to 16,000 ms.
        int Time(JsonObject r)
        {
            var t = Wire.Int(r, "time");
            Assert.True(t >= 0 && t <= waitMs + 1000, $"a step took {t} ms with a turn of {waitMs}: {r.ToJsonString()}");
            times.Add(t);
            return t;
        }
        // The member must be absent altogether; a null value under that name fails as well,
        // because ContainsKey is still true.
        void NoneOf(JsonObject r, params string[] names)
        {
            foreach (var n in names) Assert.False(r.ContainsKey(n), $"seat {viewerSeat} is shown another's \"{n}\": {r.ToJsonString()}");
        }
        foreach (var r in data.Skip(1))
        {
            var kind = Wire.Int(r, "id");
            // Record numbers mean different things in the two games, so the game is part of the
            // case: 5 is a trump swap in Muushig but the end of a session in Thirteen.
            switch (muushig, kind)
            {
                case (true, 2):
                    var hand = Wire.Arr(r, "cards");
                    // Muushig seats start at 1, so a viewer seat of 0 is never among them and
                    // stands for someone who did not play. His hand must be empty, and nothing is
                    // added to his own list, which then equals the empty list passed in.
                    Assert.True(hand.Count == (seats.ContainsKey(viewerSeat) ? 5 : 0), $"seat {viewerSeat} is shown {hand.ToJsonString()}");
                    if (hand.Count > 0) ownTold.Add($"deal {Cards(r, "cards", true, true)}");
                    Show(r["huzur"], true);
                    Wire.Arr(r, "deck").ToList().ForEach(c => Show(c, true));
                    Assert.True(seats.ContainsKey(Wire.Int(r, "dealerPos")));
                    break;
                case (true, 3):
                    Time(r);
                    told.Add($"in {Wire.Int(r, "seat")} {Wire.Flag(r, "is_in")}");
                    break;
                case (true, 4):
                    Time(r);
                    Wire.Int(r, "change_count");
                    // The text must equal the referee's "change ... for ..." entry, including the
                    // order in which the cards were listed.
                    if (Wire.Int(r, "seat") == viewerSeat) ownTold.Add($"change {Cards(r, "old_cards", true)} for {Cards(r, "new_cards", true)}");
                    else NoneOf(r, "old_cards", "new_cards");
                    break;
                case (true, 5):
                    Time(r);
                    // A swap is checked for shape and secrecy only. The referee logs no line for
                    // it, so adding one here would break the comparison at the end.
                    if (Wire.Int(r, "seat") == viewerSeat) { Show(r["old_card"], true); Show(r["new_card"], true); }
                    else NoneOf(r, "old_card", "new_card");
                    break;
                case (true, 6):
                    Time(r);
                    told.Add($"move {Wire.Int(r, "seat")} {Show(r["card"], true)} {Wire.Flag(r, "ate")}");
                    break;
                case (true, 7) or (false, 5):
                    told.Add(muushig ? "trick" : "session");
                    break;
                case (true, 8) or (false, 6):
                    // Seats are put in ascending order so that the line equals the referee's,
                    // whatever order the server wrote them in.
                    told.Add($"points {string.Join(",", Wire.BySeat(r, "points").OrderBy(t => t.Key).Select(t => $"{t.Key}:{t.Value}"))}");
                    break;
                case (true, 9) or (false, 7):
                    told.Add($"end {Wire.Int(r, "won_user_pos")}");
                    break;
                case (false, 2):
                    // Unlike in Muushig, a hand of 13 is expected for every viewer, including one
                    // who did not play.
                    Assert.Equal(13, Wire.Int(r, "card_count"));
                    Assert.Equal(13, Wire.Arr(r, "cards").Count);
                    ownTold.Add($"deal {Cards(r, "cards", false, true)}");
                    break;
                case (false, 3):
                    Time(r);
                    told.Add($"move {Wire.Int(r, "seat")} {Cards(r, "cards", false)} {Wire.Int(r, "cardsLeft")}");
                    break;
                case (false, 4):
                    Time(r);
                    told.Add($"pass {Wire.Int(r, "seat")}");
                    break;
                default:
                    Assert.Fail($"unknown record {r.ToJsonString()}");
                    break;
            }
        }
        // List equality covers order and length, so a missing, extra or swapped step fails.
        Assert.Equal(log, told);
        if (own is not null) Assert.Equal(own, ownTold);
        // Without this, a server that wrote 0 for every step would pass the range check in Time.
        Assert.Contains(times, t => t > 0);
        // A turn left to run out took the whole turn time; nothing else did.
        if (timeOuts is { } n) Assert.Equal(n, times.Count(t => t >= waitMs));
    }

    /// <summary>Requests for no game, another's game or with members of the wrong type are answered, and leak nothing.</summary>
    private static async Task CheckStrangeRequestsAsync(RefereeTable table, long gameId)
    {
        // A newly signed-up user has played nothing, so whatever offset he sends below, his
        // history must come back empty.
        var stranger = await table.Server.SignUpAsync("Сараа", RefereeTable.Password);
        // The values cover an unknown id, zero and negative numbers, text, the real id written as
        // text, an object, an array, null, and a number too large for a long.
        foreach (var id in new JsonNode?[] { gameId + 1000, 0, -1, "x", JsonValue.Create(gameId.ToString(CultureInfo.InvariantCulture)), new JsonObject(), new JsonArray(), null, 1e30 })
        {
            // A JsonNode can have only one parent, so a copy goes into the message. The null entry
            // stays null through the conditional call.
            await stranger.SendAsync(ClientCode.ViewPlayback, ("game_id", id?.DeepClone()));
            // Either a playback or an error counts as an answer; silence does not. A playback must
            // not contain "old_cards", a member that is shown only to the player who gave the
            // cards away.
            var answer = await stranger.Expect(m => Wire.Code(m) is ServerCode.GamePlayback or ServerCode.Error, "an answer");
            if (Wire.Code(answer) == ServerCode.GamePlayback)
                Assert.DoesNotContain("old_cards", answer.ToJsonString());
        }
        foreach (var offset in new JsonNode?[] { -5, "x", new JsonObject(), null, int.MaxValue, 1e30 })
        {
            await stranger.SendAsync(ClientCode.GameHistory, ("offset", offset?.DeepClone()));
            var page = await stranger.Expect(ServerCode.GameHistory);
            Assert.Empty(Wire.Arr(page, "history"));
            Assert.Equal(-1, Wire.Int(page, "offset"));
        }
        // Settling comes before the log is read, so that late effects of the requests can still
        // show up. The whole log is searched, so an exception during the game itself fails here as
        // well.
        await table.SettleAsync();
        Assert.DoesNotContain(table.Server.Log, l => l.Contains("Unhandled", StringComparison.OrdinalIgnoreCase) || l.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }
}
