using System.Text.Json;
using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>A card as the Thirteen messages name it: suit 1 ♠, 2 ♥, 3 ♦, 4 ♣; face 2–14.</summary>
internal readonly record struct TCard(int Suit, int Face)
{
    /// <summary>face × 10 (a two is 150) plus ♠ 4, ♥ 3, ♣ 2, ♦ 1.</summary>
    public int Strength => (Face == 2 ? 150 : Face * 10) + Suit switch { 1 => 4, 2 => 3, 4 => 2, _ => 1 };

    /// <summary>Order of faces in a run: 3 lowest, ace highest; twos never run.</summary>
    public int RunFace => Face == 2 ? 15 : Face;

    public JsonObject Json() => new() { ["suit"] = Suit, ["face"] = Face };

    public static TCard Read(JsonNode? node)
    {
        var o = node!.AsObject();
        Wire.Keys(o, ("suit", JsonValueKind.Number), ("face", JsonValueKind.Number));
        var c = new TCard(o["suit"]!.GetValue<int>(), o["face"]!.GetValue<int>());
        Assert.InRange(c.Suit, 1, 4);
        Assert.InRange(c.Face, 2, 14);
        return c;
    }

    public static readonly TCard ThreeOfDiamonds = new(3, 3);
}

internal enum TKind { None, Single, Pair, Triple, Four, Straight, DoubleStraight }

/// <summary>The house rules of Thirteen's plays, written from the rules alone.</summary>
internal static class ThirteenPlays
{
    public static (TKind Kind, int Size, int Top) Classify(IReadOnlyList<TCard> cards)
    {
        if (cards.Count == 0 || cards.Distinct().Count() != cards.Count) return (TKind.None, 0, 0);
        int top = cards.Max(c => c.Strength);
        var faces = cards.GroupBy(c => c.Face).OrderBy(g => g.First().RunFace).ToList();
        if (faces.Count == 1)
        {
            var kind = cards.Count switch { 1 => TKind.Single, 2 => TKind.Pair, 3 => TKind.Triple, 4 => TKind.Four, _ => TKind.None };
            return (kind, cards.Count, top);
        }
        bool consecutive = faces.All(g => g.Key != 2)
            && faces.Zip(faces.Skip(1)).All(p => p.Second.First().RunFace == p.First.First().RunFace + 1);
        if (!consecutive || faces.Count < 3) return (TKind.None, 0, 0);
        if (faces.All(g => g.Count() == 1)) return (TKind.Straight, cards.Count, top);
        if (faces.All(g => g.Count() == 2)) return (TKind.DoubleStraight, faces.Count, top);
        return (TKind.None, 0, 0);
    }

    public static bool Beats(IReadOnlyList<TCard> play, IReadOnlyList<TCard> board)
    {
        var (k, n, top) = Classify(play);
        var (bk, bn, btop) = Classify(board);
        if (k == TKind.None) return false;
        if (k == bk && n == bn) return top > btop;
        bool boardTwo = board.All(c => c.Face == 2);
        if (k == TKind.DoubleStraight && n == 3) return bk == TKind.Single && boardTwo;
        if (k == TKind.Four)
            return (bk == TKind.Single && boardTwo) || (bk == TKind.Pair && boardTwo) || (bk == TKind.DoubleStraight && bn == 3);
        if (k == TKind.DoubleStraight && n == 4)
            return (bk is TKind.Single or TKind.Pair && boardTwo) || (bk == TKind.DoubleStraight && bn == 3) || bk == TKind.Four;
        return false;
    }

    /// <summary>Every combination a hand can make (small hands only: singles to straights by face).</summary>
    public static IEnumerable<List<TCard>> All(IReadOnlyList<TCard> hand)
    {
        var byFace = hand.GroupBy(c => c.Face).ToDictionary(g => g.Key, g => g.OrderBy(c => c.Strength).ToList());
        foreach (var c in hand) yield return [c];
        foreach (var g in byFace.Values)
        {
            for (var size = 2; size <= g.Count; size++)
                foreach (var set in Subsets(g, size)) yield return set;
        }
        var runFaces = Enumerable.Range(3, 12).ToList();
        for (var start = 0; start < runFaces.Count; start++)
        {
            for (var len = 3; start + len <= runFaces.Count; len++)
            {
                var faces = runFaces.Skip(start).Take(len).ToList();
                if (!faces.All(byFace.ContainsKey)) break;
                yield return [.. faces.Select(f => byFace[f][0])];
                yield return [.. faces.Select(f => byFace[f][^1])];
                if (faces.All(f => byFace[f].Count >= 2)) yield return [.. faces.SelectMany(f => byFace[f].Take(2))];
            }
        }
    }

    private static IEnumerable<List<TCard>> Subsets(List<TCard> cards, int size)
    {
        if (size == 0) { yield return []; yield break; }
        for (var i = 0; i <= cards.Count - size; i++)
            foreach (var rest in Subsets(cards.Skip(i + 1).ToList(), size - 1)) yield return [cards[i], .. rest];
    }
}

/// <summary>
/// Thirteen as the house rules tell it, checked message by message; the humans play random plays the
/// rules allow, pass now and then, and try refused commands on the way.
/// </summary>
internal sealed class ThirteenReferee(RefereeTable table, int seed) : IGameReferee
{
    private const int Refusal = 713;
    private readonly Random random = new(seed);
    private readonly Dictionary<int, List<TCard>> hands = [];
    private readonly Dictionary<int, int> left = [];
    private readonly Dictionary<int, int> userOfSeat = [];
    private readonly HashSet<TCard> played = [];
    private List<int> seats = [];
    private Dictionary<int, int> points = [];
    private HashSet<int> inSession = [];
    private bool sessionOpen, firstLead = true, roundOver, started, gameEnded;
    private List<TCard>? top;
    private int lastPlayer = -1, asked = -1, leader = -1, roundWinner = -1, hostileTurn;
    private int lastStatus = -1, sleeping = -1;
    private readonly RefereeTableNews news = new(table);

    /// <summary>The "point_update" each human got at the end, by seat.</summary>
    public IReadOnlyDictionary<int, long> PointUpdates => news.PointUpdates;

    public int Moves { get; private set; }
    public int Rounds { get; private set; }
    public int TimeOuts { get; private set; }
    public int Refusals { get; private set; }

    public bool Done => gameEnded && news.AllPaid && lastStatus == 0;

    public bool IsPrivate(JsonObject m) =>
        RefereeDriver.IsOwnNotice(m) || Wire.Code(m) is 703 or Refusal or 700 or ServerCode.GameDisconnected or ServerCode.GameReconnected;

    public void Watcher(JsonObject m)
    {
        if (Wire.Code(m) != ServerCode.RoomGameStatus || Json.Int(m, "gameId") != table.TableId) return;
        var status = Wire.Int(m, "status");
        Assert.Equal(started && !gameEnded ? 1 : gameEnded ? 0 : -1, status);
        lastStatus = status;
    }

    public void Public(JsonObject m)
    {
        switch (Wire.Code(m))
        {
            case ServerCode.GameUserJoin:
                Wire.Keys(m, ("userId", JsonValueKind.Number), ("userName", JsonValueKind.String), ("pos", JsonValueKind.Number));
                Assert.Equal(0, Wire.Int(m, "point"));
                userOfSeat[Wire.Int(m, "pos")] = Wire.Int(m, "userId");
                break;
            case 706:
                Assert.True(Wire.Flag(m, "status"));
                Wire.Int(m, "userId");
                break;
            case 714:
                Assert.Equal(5, Wire.Int(m, "wait_seconds"));
                break;
            case 701:
                Assert.Equal(20, Wire.Int(m, "timer"));
                points = Wire.BySeat(m, "points");
                seats = [.. points.Keys.Order()];
                Assert.Equal(4, seats.Count);
                Assert.All(points.Values, p => Assert.Equal(0, p));
                foreach (var p in table.Players) userOfSeat[p.Seat] = p.UserId;
                Assert.True(seats.All(userOfSeat.ContainsKey), "a seat of the game never joined");
                started = true;
                break;
            case 705:
                Assert.False(sessionOpen, "a session started inside a session");
                Assert.Single(m);
                sessionOpen = true;
                roundOver = false;
                inSession = [.. seats];
                top = null;
                if (leader < 0) leader = HolderOfThreeOfDiamonds();
                break;
            case 707:
            {
                var pos = Wire.Int(m, "pos");
                Assert.True(sessionOpen && asked < 0, $"asked {pos} out of place");
                if (top is null && leader == -2) Assert.False(table.IsHuman(pos), "a human was asked to lead without 3♦");
                else Assert.Equal(top is null ? leader : NextInSession(lastPlayer), pos);
                asked = pos;
                break;
            }
            case 709:
            {
                var pos = Wire.Int(m, "pos");
                Assert.Equal(asked, pos);
                var cards = Wire.Arr(m, "cards").Select(TCard.Read).ToList();
                if (pos == sleeping)
                {
                    Assert.True(top is null, "a timed-out player who could pass was made to play");
                    sleeping = -1;
                }
                Assert.NotEqual(TKind.None, ThirteenPlays.Classify(cards).Kind);
                if (top is null && firstLead) Assert.Contains(TCard.ThreeOfDiamonds, cards);
                if (top is not null) Assert.True(ThirteenPlays.Beats(cards, top), $"{Show(cards)} does not beat {Show(top)}");
                foreach (var c in cards) Assert.True(played.Add(c), $"{c} played twice");
                if (hands.TryGetValue(pos, out var hand)) foreach (var c in cards) Assert.True(hand.Remove(c), $"seat {pos} played {c} it did not hold");
                left[pos] -= cards.Count;
                Assert.Equal(left[pos], Wire.Int(m, "cardsLeft"));
                firstLead = false;
                top = cards;
                lastPlayer = pos;
                asked = -1;
                Moves++;
                Log.Add($"move {pos} {string.Join(" ", cards.Select(c => $"{c.Suit}/{c.Face}"))} {left[pos]}");
                if (left[pos] == 0)
                {
                    roundOver = true;
                    roundWinner = pos;
                }
                break;
            }
            case 710:
            {
                var pos = Wire.Int(m, "pos");
                Assert.Equal(asked, pos);
                Assert.NotNull(top);
                if (pos == sleeping) sleeping = -1;
                inSession.Remove(pos);
                asked = -1;
                Log.Add($"pass {pos}");
                break;
            }
            case 711:
                Assert.True(sessionOpen);
                Assert.True(roundOver || inSession.SetEquals([lastPlayer]), "session ended while players were still in");
                sessionOpen = false;
                leader = lastPlayer;
                Log.Add("session");
                break;
            case 704:
                Assert.True(roundOver && !sessionOpen);
                CheckRoundPoints(Wire.BySeat(m, "points"));
                Log.Add($"points {string.Join(",", Wire.BySeat(m, "points").OrderBy(t => t.Key).Select(t => $"{t.Key}:{t.Value}"))}");
                Rounds++;
                leader = roundWinner;
                hands.Clear();
                break;
            case 702:
                Assert.False(gameEnded);
                CheckGameEnd(m);
                gameEnded = true;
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
            case 703:
            {
                var cards = Wire.Arr(m, "cards").Select(TCard.Read).ToList();
                Assert.Equal(13, cards.Count);
                Assert.Equal(cards.OrderBy(c => c.Strength), cards);
                hands[p.Seat] = cards;
                Own.Add((p.Seat, $"deal {string.Join(" ", cards.Select(c => $"{c.Suit}/{c.Face}").Order())}"));
                played.Clear();
                foreach (var s in seats) left[s] = 13;
                break;
            }
            case 700:
                CheckSnapshot(p, m);
                break;
            default:
                if (!news.Private(p, m)) Assert.Fail($"{p.Name} got {m.ToJsonString()}");
                break;
        }
    }

    private int HolderOfThreeOfDiamonds()
    {
        foreach (var (seat, hand) in hands) if (hand.Contains(TCard.ThreeOfDiamonds)) return seat;
        // A computer holds it: the first seat asked will tell; accept whichever non-human seat is asked.
        return -2;
    }

    private int NextInSession(int from)
    {
        var i = seats.IndexOf(from);
        for (var k = 1; k <= seats.Count; k++)
        {
            var s = seats[(i + k) % seats.Count];
            if (inSession.Contains(s)) return s;
        }
        return -1;
    }

    private void CheckRoundPoints(Dictionary<int, int> totals)
    {
        Assert.Equal(seats, totals.Keys.Order().ToList());
        var delta = seats.ToDictionary(s => s, s => totals[s] - points[s]);
        var twosLeft = 4 - played.Count(c => c.Face == 2);
        var computerTwos = twosLeft;
        foreach (var s in seats.Where(s => s != roundWinner))
        {
            var cardsPay = left[s] * (left[s] == 13 ? 2 : 1);
            if (hands.TryGetValue(s, out var hand))
            {
                var twos = hand.Count(c => c.Face == 2);
                computerTwos -= twos;
                Assert.Equal(-(cardsPay + 2 * twos), delta[s]);
            }
            else
            {
                var twoPay = -delta[s] - cardsPay;
                Assert.True(twoPay >= 0 && twoPay % 2 == 0, $"seat {s} paid {-delta[s]} with {left[s]} cards left");
                computerTwos -= twoPay / 2;
            }
        }
        Assert.Equal(0, computerTwos);
        Assert.Equal(-seats.Where(s => s != roundWinner).Sum(s => delta[s]), delta[roundWinner]);
        points = totals;
    }

    private void CheckGameEnd(JsonObject m)
    {
        // The highest total wins; a tie goes to fewer cards left in the last round, then the lower seat.
        var best = seats.OrderByDescending(s => points[s]).ThenBy(s => left[s]).ThenBy(s => s).First();
        Assert.Equal(userOfSeat[best], Wire.Int(m, "wonUserId"));
        Log.Add($"end {best}");
        var removed = Wire.Ints(m, "removedUserPos").Order().ToList();
        Assert.Equal(seats.Where(s => !table.IsHuman(s) || table.PlayerAt(s).Away).Order().ToList(), removed);
        Winner = best;
    }

    public int Winner { get; private set; } = -1;

    /// <summary>Codes of the presence notices the others got.</summary>
    public List<int> Seen => news.Seen;

    /// <summary>What was played, as the table heard it: plays, passes, session ends, round points, the winner.</summary>
    public List<string> Log { get; } = [];

    /// <summary>Each human's dealt hands, in order.</summary>
    public List<(int Seat, string Entry)> Own { get; } = [];

    private void CheckSnapshot(RefereePlayer p, JsonObject m)
    {
        Assert.Equal("playing", Wire.Text(m, "state"));
        Assert.Equal(p.Seat, Wire.Int(m, "gamePos"));
        Assert.Equal(20, Wire.Int(m, "timer"));
        Wire.Int(m, "hostId");
        Assert.Equal(hands[p.Seat].OrderBy(c => c.Strength), Wire.Arr(m, "cards").Select(TCard.Read).OrderBy(c => c.Strength));
        Assert.Equal(Show(top ?? []), Show(Wire.Arr(m, "stack").Select(TCard.Read).ToList()));
        var waiting = Wire.Int(m, "waitingUserId");
        Assert.Equal(asked >= 0 ? userOfSeat[asked] : 0, waiting);
        var records = Wire.Obj(m, "seats");
        foreach (var s in seats)
        {
            var r = records[s.ToString()]!.AsObject();
            Assert.Equal(userOfSeat[s], Wire.Int(r, "userId"));
            Assert.Equal(left[s], Wire.Int(r, "cardsOnHand"));
            Assert.Equal(points[s], Wire.Int(r, "point"));
            Assert.Equal(s, Wire.Int(r, "pos"));
            Assert.Equal(sessionOpen && !inSession.Contains(s), Wire.Flag(r, "passed"));
            Wire.Flag(r, "status");
            Wire.Text(r, "userName");
        }
    }

    private static string Show(IEnumerable<TCard> cards) => string.Join(",", cards.OrderBy(c => c.Strength).Select(c => $"{c.Face}/{c.Suit}"));

    public async Task<bool> ActAsync()
    {
        if (asked < 0 || !table.IsHuman(asked) || table.PlayerAt(asked).Away || asked == sleeping) return false;
        if (random.NextDouble() < 0.06)
        {
            // He lets his turn run out: the server passes for him, or plays as the computer when he leads.
            sleeping = asked;
            TimeOuts++;
            return false;
        }
        var me = table.PlayerAt(asked);
        var hand = hands[asked];
        var other = table.Players.First(p => p != me);
        var candidates = ThirteenPlays.All(hand).Where(c =>
            top is null ? (!firstLead || c.Contains(TCard.ThreeOfDiamonds)) : ThirteenPlays.Beats(c, top)).ToList();

        await TryHostileAsync(me, other, hand, candidates);

        if (top is not null && (candidates.Count == 0 || random.NextDouble() < 0.3))
        {
            await me.Client.SendAsync(703);
            return true;
        }
        Assert.NotEmpty(candidates);
        var pick = candidates[random.Next(candidates.Count)];
        await me.Client.SendAsync(Play(pick));
        return true;
    }

    private static JsonObject Play(IEnumerable<TCard> cards) =>
        new() { ["id"] = 702, ["cards"] = new JsonArray(cards.Select(c => (JsonNode)c.Json()).ToArray()) };

    /// <summary>One refused command each turn, in turn through the list; each changes nothing.</summary>
    private async Task TryHostileAsync(RefereePlayer me, RefereePlayer other, List<TCard> hand, List<List<TCard>> candidates)
    {
        var notMine = Enumerable.Range(1, 4).SelectMany(s => Enumerable.Range(2, 13).Select(f => new TCard(s, f)))
            .First(c => !hand.Contains(c));
        var attempts = new List<(string What, TestClient From, JsonObject Command)>
        {
            ("a card not held", me.Client, Play([notMine])),
            ("a card twice", me.Client, Play([hand[0], hand[0]])),
            ("cards as text", me.Client, new JsonObject { ["id"] = 702, ["cards"] = "3♦" }),
            ("card members as text", me.Client, new JsonObject { ["id"] = 702, ["cards"] = new JsonArray(new JsonObject { ["suit"] = "3", ["face"] = "x" }) }),
            ("no cards", me.Client, Play([])),
            ("a huge list", me.Client, Play(Enumerable.Repeat(hand[0], 2000))),
        };
        if (!other.Away) attempts.Add(("out of turn", other.Client, Play(hands[other.Seat].Count > 0 ? [hands[other.Seat][0]] : [notMine])));
        var notCombo = hand.GroupBy(c => c.Face).Count() >= 2 ? hand.GroupBy(c => c.Face).Take(2).Select(g => g.First()).ToList() : null;
        if (notCombo is not null && ThirteenPlays.Classify(notCombo).Kind == TKind.None) attempts.Add(("not a combination", me.Client, Play(notCombo)));
        if (top is null) attempts.Add(("the leader passes", me.Client, new JsonObject { ["id"] = 703 }));
        if (top is null && firstLead) attempts.Add(("a first lead without 3♦", me.Client, Play([hand.First(c => c != TCard.ThreeOfDiamonds)])));
        if (top is not null)
        {
            var weak = ThirteenPlays.All(hand).FirstOrDefault(c => ThirteenPlays.Classify(c).Kind != TKind.None && !ThirteenPlays.Beats(c, top));
            if (weak is not null) attempts.Add(("a play that does not beat the board", me.Client, Play(weak)));
        }
        attempts.Add(("a watcher's play", table.Watcher, Play([hand[0]])));
        var (what, from, command) = attempts[hostileTurn++ % attempts.Count];
        if (from == table.Watcher)
        {
            var got = await table.SendAndTakeAsync(from, command);
            foreach (var l in got.Take(got.Count - 1)) Assert.True(l.Count == 0, $"a watcher's play was heard: {string.Join(" ", l.Select(x => x.ToJsonString()))}");
            return;
        }
        await table.ExpectRefusedAsync(from, command, Refusal, "message", what);
        Refusals++;
    }
}
