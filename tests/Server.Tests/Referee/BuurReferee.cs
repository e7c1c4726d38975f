using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>The play rules of Buur, from the house rules alone.</summary>
internal static class BuurPlays
{
    /// <summary>A T K Q J 9 8 7 6, highest first.</summary>
    public static int Rank(MCard c) => c.Number switch { 14 => 9, 10 => 8, 13 => 7, 12 => 6, 11 => 5, 9 => 4, 8 => 3, 7 => 2, _ => 1 };

    public static int Points(MCard c) => c.Number switch { 14 => 11, 10 => 10, 13 => 4, 12 => 3, 11 => 2, _ => 0 };

    public static bool ValidLead(IReadOnlyList<MCard> cards) =>
        cards.Count is >= 1 and <= 3 && cards.Distinct().Count() == cards.Count && cards.All(c => c.Type == cards[0].Type);

    public static bool CardBeats(MCard mine, MCard theirs, int trump) =>
        mine.Type == theirs.Type ? Rank(mine) > Rank(theirs) : mine.Type == trump;

    /// <summary>Whether the play's cards pair off with the best play's, each beating its partner.</summary>
    public static bool Beats(IReadOnlyList<MCard> play, IReadOnlyList<MCard> best, int trump) =>
        play.Count == best.Count && Permutations(play.ToList()).Any(p => p.Zip(best).All(x => CardBeats(x.First, x.Second, trump)));

    private static IEnumerable<List<MCard>> Permutations(List<MCard> cards)
    {
        if (cards.Count <= 1) { yield return cards; yield break; }
        for (var i = 0; i < cards.Count; i++)
        {
            var rest = cards.Where((_, k) => k != i).ToList();
            foreach (var p in Permutations(rest)) yield return [cards[i], .. p];
        }
    }

    public static IEnumerable<List<MCard>> Subsets(IReadOnlyList<MCard> hand, int size)
    {
        if (size == 0) { yield return []; yield break; }
        for (var i = 0; i <= hand.Count - size; i++)
            foreach (var rest in Subsets(hand.Skip(i + 1).ToList(), size - 1)) yield return [hand[i], .. rest];
    }
}

/// <summary>
/// Buur as the house rules tell it, checked message by message over whole games; the humans play random
/// plays the rules allow and try refused commands on the way.
/// </summary>
internal sealed class BuurReferee(RefereeTable table, int seed) : IGameReferee
{
    private const int Refusal = ServerCode.Error;
    private readonly Random random = new(seed);
    private readonly Dictionary<int, List<MCard>> hands = [];
    private readonly Dictionary<int, int> handCount = [];
    private readonly Dictionary<int, int> userOfSeat = [];
    private readonly RefereeTableNews news = new(table);

    /// <summary>The "point_update" each human got at the end, by seat.</summary>
    public IReadOnlyDictionary<int, long> PointUpdates => news.PointUpdates;
    private readonly List<(int Seat, List<MCard> Cards)> board = [];
    private readonly List<bool> beatings = [];
    private List<int> seats = [];
    private Dictionary<int, int> pichiks = [];
    private Dictionary<int, int> roundPoints = [];
    private List<int> active = [];
    private int trump, stock, asked = -1, leader = -1, taker = -1, lastTaker = -1, roundWinner = -1, hostileTurn, lastStatus = -1;
    private MCard trumpCard;
    private List<MCard> bestPlay = [];
    private bool started, gameEnded, roundOpen, sessionOpen, sessionStartSeen, roundOver, buura;
    private int sessions, sleeping = -1;
    private readonly Dictionary<int, int> expectedDraw = [];

    public int Moves { get; private set; }
    public int Rounds { get; private set; }
    public int Refusals { get; private set; }
    public int TimeOuts { get; private set; }
    public int Winner { get; private set; } = -1;
    public List<int> Seen => news.Seen;

    /// <summary>Seats of players out of the game who left it before its end.</summary>
    private readonly List<int> leftOut = [];

    public IReadOnlyList<int> LeftOut => leftOut;

    /// <summary>A present human who is out of the game while it goes on, if any.</summary>
    public RefereePlayer? HumanOut => started && !gameEnded && !roundOpen
        ? table.Players.FirstOrDefault(p => !p.Away && pichiks.GetValueOrDefault(p.Seat, -1) == 0) : null;

    public bool Done => gameEnded && news.AllPaid && lastStatus == 0;

    public bool IsPrivate(JsonObject m) =>
        RefereeDriver.IsOwnNotice(m) || Wire.Code(m) is 503 or 505 or 510 or ServerCode.GameDisconnected or ServerCode.GameReconnected;

    public void Watcher(JsonObject m)
    {
        if (Wire.Code(m) != ServerCode.RoomGameStatus || Json.Int(m, "gameId") != table.TableId) return;
        var status = Wire.Int(m, "status");
        Assert.Equal(gameEnded ? 0 : started ? 1 : -1, status);
        lastStatus = status;
    }

    private int NextActive(int seat)
    {
        var i = seats.IndexOf(seat);
        for (var k = 1; k <= seats.Count; k++)
        {
            var s = seats[(i + k) % seats.Count];
            if (active.Contains(s)) return s;
        }
        return -1;
    }

    public void Public(JsonObject m)
    {
        switch (Wire.Code(m))
        {
            case ServerCode.GameUserJoin:
                Assert.Equal(0, Wire.Int(m, "point"));
                Wire.Text(m, "userName");
                userOfSeat[Wire.Int(m, "pos")] = Wire.Int(m, "userId");
                break;
            case 506:
                Assert.True(Wire.Flag(m, "status"));
                Wire.Int(m, "userId");
                break;
            case 501:
                Assert.Equal(15, Wire.Int(m, "timer"));
                Assert.Equal(3, Wire.Int(m, "pichik"));
                foreach (var p in table.Players) userOfSeat[p.Seat] = p.UserId;
                seats = [.. userOfSeat.Keys.Order()];
                Assert.Equal(3, seats.Count);
                pichiks = seats.ToDictionary(s => s, _ => 3);
                started = true;
                break;
            case 507:
            {
                var pos = Wire.Int(m, "userPos");
                Assert.True(sessionOpen && asked < 0, $"507 out of place: {m.ToJsonString()}");
                if (board.Count == 0)
                {
                    if (leader < 0) Assert.Contains(pos, active);
                    else Assert.Equal(leader, pos);
                    leader = pos;
                }
                else
                {
                    Assert.Equal(NextActive(board[^1].Seat), pos);
                }
                asked = pos;
                break;
            }
            case 509:
            {
                var pos = Wire.Int(m, "userPos");
                Assert.Equal(asked, pos);
                var cards = Wire.KeyedList(m, "cards").Select(c => MCard.Read(c)).ToList();
                Assert.Equal(cards.Count, cards.Distinct().Count());
                bool ate;
                if (board.Count == 0)
                {
                    Assert.True(BuurPlays.ValidLead(cards), $"lead {string.Join(",", cards)}");
                    ate = true;
                    bestPlay = cards;
                    taker = pos;
                }
                else
                {
                    Assert.Equal(board[0].Cards.Count, cards.Count);
                    ate = BuurPlays.Beats(cards, bestPlay, trump);
                    if (ate)
                    {
                        bestPlay = cards;
                        taker = pos;
                    }
                }
                Assert.Equal(ate, Wire.Flag(m, "ate"));
                if (hands.TryGetValue(pos, out var hand)) foreach (var c in cards) Assert.True(hand.Remove(c), $"seat {pos} played {c} it did not hold");
                handCount[pos] -= cards.Count;
                Assert.True(handCount[pos] >= 0);
                if (pos == sleeping) sleeping = -1;
                board.Add((pos, cards));
                beatings.Add(ate);
                asked = -1;
                Moves++;
                break;
            }
            case 511:
            {
                Assert.True(sessionOpen && board.Count == active.Count, "a session ended before every active player played");
                var totals = Wire.BySeat(m, "points");
                Assert.Equal(active.Order().ToList(), totals.Keys.Order().ToList());
                var won = board.Sum(b => b.Cards.Sum(BuurPlays.Points));
                foreach (var s in active)
                    Assert.True(roundPoints[s] + (s == taker ? won : 0) == totals[s], $"seat {s} has {totals[s]} points, not {roundPoints[s] + (s == taker ? won : 0)}");
                roundPoints = totals;
                sessionOpen = false;
                lastTaker = taker;
                var size = board[0].Cards.Count;
                buura = bestPlay.Count == 3 && bestPlay.All(c => c.Type == trump);
                var allOut = stock == 0 && active.All(s => handCount[s] == 0);
                roundOver = roundPoints[taker] >= 31 || buura || allOut;
                if (roundOver)
                {
                    roundWinner = roundPoints[taker] >= 31 || buura ? taker
                        : active.OrderByDescending(s => roundPoints[s]).ThenByDescending(s => s == lastTaker).ThenBy(s => active.IndexOf(s)).First();
                    break;
                }
                // The taker draws first, then the rest in order.
                expectedDraw.Clear();
                var left = stock;
                for (var k = 0; k < active.Count; k++)
                {
                    var s = k == 0 ? taker : NextActive(k == 1 ? taker : expectedDraw.Keys.Last());
                    var n = Math.Min(size, left);
                    expectedDraw[s] = n;
                    left -= n;
                }
                leader = taker;
                board.Clear();
                beatings.Clear();
                sessionStartSeen = false;
                break;
            }
            case 504:
            {
                Assert.True(roundOver, "the round ended early");
                var got = Wire.BySeat(m, "pichiks");
                Assert.Equal(seats, got.Keys.Order().ToList());
                var losers = buura ? active.Where(s => s != roundWinner).ToList()
                    : active.Where(s => s != roundWinner && roundPoints[s] == active.Where(x => x != roundWinner).Min(x => roundPoints[x])).ToList();
                foreach (var s in seats)
                    Assert.True(Math.Max(0, pichiks[s] - (losers.Contains(s) ? 1 : 0)) == got[s], $"seat {s}: pichik {got[s]} (losers {string.Join(",", losers)}, points {string.Join(",", roundPoints)}, winner {roundWinner}, buura {buura})");
                pichiks = got;
                leader = roundWinner;
                roundOpen = false;
                Rounds++;
                break;
            }
            case 502:
            {
                var stillIn = seats.Where(s => pichiks[s] > 0).ToList();
                Assert.Single(stillIn);
                Assert.Equal(stillIn[0], Wire.Int(m, "wonUserPos"));
                Winner = stillIn[0];
                var removed = Wire.Ints(m, "removedUserPos").Order().ToList();
                // A seat already emptied may or may not be named again.
                Assert.Equal(seats.Where(s => !leftOut.Contains(s) && (!table.IsHuman(s) || table.PlayerAt(s).Away)).Order().ToList(), removed.Where(s => !leftOut.Contains(s)).ToList());
                gameEnded = true;
                break;
            }
            case ServerCode.GameUserLeft when !gameEnded && pichiks.GetValueOrDefault(Wire.Int(m, "pos"), -1) == 0:
                // A player out of the game who leaves is gone at once.
                Assert.True(table.PlayerAt(Wire.Int(m, "pos")).Away, "an out player was unseated while still at the table");
                leftOut.Add(Wire.Int(m, "pos"));
                break;
            default:
                if (!news.Public(m, gameEnded)) Assert.Fail($"unexpected message {m.ToJsonString()}");
                break;
        }
    }

    public void Private(RefereePlayer p, JsonObject m)
    {
        switch (Wire.Code(m))
        {
            case 503:
            {
                if (!roundOpen) StartRound();
                var cards = Wire.KeyedList(m, "cards").Select(c => MCard.Read(c)).ToList();
                var card = new MCard(Wire.Int(m, "huzurType"), Wire.Int(m, "huzurNumber"));
                Assert.Equal(trumpCard == default ? card : trumpCard, card);
                trumpCard = card;
                trump = card.Type;
                Assert.Equal(active.Contains(p.Seat) ? 3 : 0, cards.Count);
                Assert.DoesNotContain(card, cards);
                hands[p.Seat] = cards;
                break;
            }
            case 505:
            {
                var available = Wire.Int(m, "cardsAvailable");
                var drawn = Wire.KeyedList(m, "cards").Select(c => MCard.Read(c)).ToList();
                if (!sessionStartSeen) SessionStart(available);
                Assert.Equal(stock, available);
                if (!active.Contains(p.Seat))
                {
                    Assert.Empty(drawn);
                    break;
                }
                if (sessions == 1) Assert.Empty(drawn);
                else if (hands.TryGetValue(p.Seat, out var hand))
                {
                    Assert.Equal(expectedDraw[p.Seat], drawn.Count);
                    foreach (var c in drawn) Assert.DoesNotContain(c, hand);
                    hand.AddRange(drawn);
                    Assert.Equal(handCount[p.Seat], hand.Count);
                }
                break;
            }
            case 510:
                CheckSnapshot(p, m);
                break;
            default:
                if (!news.Private(p, m)) Assert.Fail($"{p.Name} got {m.ToJsonString()}");
                break;
        }
    }

    private void StartRound()
    {
        Assert.False(gameEnded);
        roundOpen = true;
        foreach (var away in table.Players.Where(x => x.Away)) hands.Remove(away.Seat);
        active = [.. seats.Where(s => pichiks[s] > 0)];
        Assert.True(active.Count >= 2);
        roundPoints = active.ToDictionary(s => s, _ => 0);
        foreach (var s in seats) handCount[s] = active.Contains(s) ? 3 : 0;
        stock = 36 - 3 * active.Count;
        trumpCard = default;
        board.Clear();
        beatings.Clear();
        sessions = 0;
        sessionStartSeen = false;
        roundOver = false;
        expectedDraw.Clear();
    }

    private void SessionStart(int available)
    {
        Assert.True(roundOpen && !sessionOpen && !roundOver, "a session started out of place");
        sessionStartSeen = true;
        sessions++;
        if (sessions > 1)
        {
            foreach (var (s, n) in expectedDraw) handCount[s] += n;
            stock -= expectedDraw.Values.Sum();
            // An away human's hand grows unseen: the snapshot tells it again.
            foreach (var s in expectedDraw.Keys.Where(s => table.IsHuman(s) && table.PlayerAt(s).Away)) hands.Remove(s);
        }
        sessionOpen = true;
        board.Clear();
        beatings.Clear();
    }

    private void CheckSnapshot(RefereePlayer p, JsonObject m)
    {
        Assert.Equal("moving", Wire.Text(m, "state"));
        Assert.Equal(p.Seat, Wire.Int(m, "gamePos"));
        Assert.Equal(15, Wire.Int(m, "timer"));
        Wire.Int(m, "hostId");
        Assert.Equal(asked < 0 ? 0 : asked, Wire.Int(m, "activeUserPos"));
        Assert.Equal(stock, Wire.Int(m, "cardsAvailable"));
        Assert.Equal((trumpCard.Type, trumpCard.Number), (Wire.Int(m, "huzurType"), Wire.Int(m, "huzurNumber")));
        var cards = Wire.KeyedList(m, "cards").Select(c => MCard.Read(c)).ToList();
        if (hands.TryGetValue(p.Seat, out var hand)) Assert.Equal(hand.OrderBy(c => (c.Type, c.Number)), cards.OrderBy(c => (c.Type, c.Number)));
        else hands[p.Seat] = cards;
        var stack = Wire.Arr(m, "stack").Select(play => string.Join(",", play!.AsArray().Select(c => MCard.Read(c)))).ToList();
        // As the board shows it: a beating play (the lead too) in a new last row, any other in a new first
        // row with its cards the other way round.
        var shown = new List<string>();
        foreach (var (row, i) in board.Select((b, i) => (b.Cards, i)))
        {
            if (i == 0 || beatings[i]) shown.Add(string.Join(",", row));
            else shown.Insert(0, string.Join(",", Enumerable.Reverse(row)));
        }
        Assert.Equal(shown, stack);
        var users = Wire.Obj(m, "users");
        foreach (var s in seats)
        {
            var u = users[s.ToString()]!.AsObject();
            Assert.Equal(userOfSeat[s], Wire.Int(u, "userId"));
            Assert.Equal(s, Wire.Int(u, "pos"));
            Assert.Equal(pichiks[s], Wire.Int(u, "pichik"));
            Assert.Equal(active.Contains(s), Wire.Flag(u, "playRound"));
            Wire.Int(u, "point");
            Wire.Text(u, "userName");
        }
    }

    public async Task<bool> ActAsync()
    {
        if (asked < 0 || !table.IsHuman(asked) || table.PlayerAt(asked).Away || !hands.ContainsKey(asked) || asked == sleeping) return false;
        if (random.NextDouble() < 0.12)
        {
            // He lets his turn run out: the server plays for him as the computer would.
            sleeping = asked;
            TimeOuts++;
            return false;
        }
        var me = table.PlayerAt(asked);
        var other = table.Players.First(x => x != me);
        var hand = hands[asked];
        await TryHostileAsync(me, other, hand);
        List<MCard> play;
        if (board.Count == 0)
        {
            var leads = Enumerable.Range(1, 3).SelectMany(n => BuurPlays.Subsets(hand, n)).Where(BuurPlays.ValidLead).ToList();
            play = leads[random.Next(leads.Count)];
        }
        else
        {
            var options = BuurPlays.Subsets(hand, board[0].Cards.Count).ToList();
            play = options[random.Next(options.Count)];
        }
        await me.Client.SendAsync(Play(play));
        return true;
    }

    private static JsonObject Play(IEnumerable<MCard> cards) =>
        new() { ["id"] = 502, ["cards"] = new JsonArray(cards.Select(c => (JsonNode)c.Json()).ToArray()) };

    private async Task TryHostileAsync(RefereePlayer me, RefereePlayer other, List<MCard> hand)
    {
        var notMine = Enumerable.Range(1, 4).SelectMany(t => Enumerable.Range(6, 9).Select(n => new MCard(t, n))).First(c => !hand.Contains(c));
        var attempts = new List<(string What, TestClient From, JsonObject Command)>
        {
            ("a card not held", me.Client, Play([notMine])),
            ("a card twice", me.Client, Play([hand[0], hand[0]])),
            ("no cards", me.Client, Play([])),
            ("cards as text", me.Client, new JsonObject { ["id"] = 502, ["cards"] = "all" }),
            ("a huge list", me.Client, Play(Enumerable.Repeat(hand[0], 2000))),
        };
        if (!other.Away && hands.TryGetValue(other.Seat, out var oh) && oh.Count > 0) attempts.Add(("out of turn", other.Client, Play([oh[0]])));
        if (board.Count == 0 && hand.GroupBy(c => c.Type).Count() >= 2)
            attempts.Add(("a lead of two suits", me.Client, Play(hand.GroupBy(c => c.Type).Take(2).Select(g => g.First()))));
        if (board.Count > 0 && hand.Count > board[0].Cards.Count)
            attempts.Add(("more cards than the lead", me.Client, Play(hand.Take(board[0].Cards.Count + 1))));
        attempts.Add(("a watcher's play", table.Watcher, Play([hand[0]])));
        var (what, from, command) = attempts[hostileTurn++ % attempts.Count];
        if (from == table.Watcher)
        {
            var got = await table.SendAndTakeAsync(from, command);
            foreach (var l in got.Take(got.Count - 1)) Assert.True(l.Count == 0, $"a watcher's play was heard: {string.Join(" ", l.Select(x => x.ToJsonString()))}");
            return;
        }
        await table.ExpectRefusedAsync(from, command, Refusal, "reason", what);
        Refusals++;
    }
}
