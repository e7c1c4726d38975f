/*
 * Stands in for the server around one PokerEngine: the engine sends, schedules and moves points
 * through this object, and the tests read the results from Inbox, Points, Released and Logs. Join
 * registers a user and stores the opening messages, Command passes his request to the engine with
 * his current seat, and FireNext moves the clock to the next timer. Seats, members and inboxes are
 * kept apart, so a user can watch without a seat, and a released user's inbox can still be
 * inspected.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Poker;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>
/// The table around one Poker engine, as the server core would be: members who watch or sit, their
/// points, computer accounts, a manual clock with the engine's timers, and each member's inbox.
/// </summary>
internal sealed class PokerFakeTable : ITableOutput, ITableClock, IGameHistory
{
    /// <summary>
    /// The table gets Stake and twice Stake as its limits, 10 and 20.
    /// </summary>
    public const int Stake = 10;
    /// <summary>
    /// Keyed by seat number; SetSeat keeps a user from holding two seats.
    /// </summary>
    private readonly Dictionary<int, SeatInfo> seats = new();
    private readonly Dictionary<int, string> members = new();
    /// <summary>
    /// Due is an absolute time on the manual clock, not a delay.
    /// </summary>
    private readonly List<(long Id, TimeSpan Due, object? State)> timers = new();
    private long nextTimer = 1;
    /// <summary>
    /// Computer ids count up from 900, and SetSeat takes any id from there on for a computer.
    /// </summary>
    private int nextComputer = 900;

    public PokerFakeTable(int seed = 1, int seatCount = 7)
    {
        // The context receives the live seats dictionary, and this object as output, clock and
        // history. It must exist before the factory can build the engine from it.
        Context = new GameContext(7, new RoomFacts(31, "poker", 0, false, false),
            new TableSettings(false, Stake, 2 * Stake, seatCount, ""), seats, this, this, new Random(seed), this);
        Engine = (PokerEngine)new PokerEngineFactory().Create(Context);
    }

    public GameContext Context { get; }
    public PokerEngine Engine { get; }
    public TimeSpan Now { get; private set; }
    public Dictionary<int, long> Points { get; } = new();
    public Dictionary<int, List<JsonObject>> Inbox { get; } = new();
    public List<int> Released { get; } = new();
    public List<string> Logs { get; } = new();
    public bool ComputersAvailable { get; set; } = true;

    /// <summary>A user opens the table (join or watch): his opening messages go to his inbox.</summary>
    public void Join(int userId, string name, long points)
    {
        members[userId] = name;
        Points[userId] = points;
        // Joining again replaces the inbox, so older messages are gone and index 0 is the first
        // opening message.
        Inbox[userId] = [.. Engine.StatusFor(SeatOf(userId)).Select(Wire)];
    }

    /// <summary>
    /// -1 means not seated, and is also the seat the engine is told for a watcher.
    /// </summary>
    public int SeatOf(int userId) => seats.Values.FirstOrDefault(s => s.UserId == userId)?.Seat ?? -1;

    public IReadOnlyDictionary<int, SeatInfo> Seats => seats;

    /// <summary>
    /// Written and parsed again, so the engine reads the request as JSON off the wire and shares no
    /// node with the test.
    /// </summary>
    public void Command(int userId, JsonObject request) =>
        Engine.OnCommand(SeatOf(userId), userId, JsonNode.Parse(request.ToJsonString())!.AsObject());

    public List<int> Codes(int userId) => Inbox[userId].Select(m => (int)m["id"]!).ToList();

    public JsonObject Last(int userId, int code) => Inbox[userId].Last(m => (int)m["id"]! == code);

    public bool FireNext()
    {
        if (timers.Count == 0) return false;
        // Timers due at the same moment fire in the order they were scheduled, which keeps runs
        // repeatable.
        var next = timers.OrderBy(t => t.Due).ThenBy(t => t.Id).First();
        // The timer is removed and the clock moved before the engine is called, so what the engine
        // schedules in OnTimer counts from this moment and this timer can't fire twice.
        timers.Remove(next);
        Now = next.Due;
        Engine.OnTimer(next.Id, next.State);
        return true;
    }

    /// <summary>Fires timers until <paramref name="until"/> holds; fails when the table stops or runs too long.</summary>
    public void RunUntil(Func<bool> until, int limit = 200_000)
    {
        for (int i = 0; i < limit; i++)
        {
            // Tested before each timer, so a condition that already holds fires nothing.
            if (until()) return;
            Assert.True(FireNext(), "the table stopped waiting for anything");
        }
        throw new InvalidOperationException("The table did not get there");
    }

    public TimeSpan? NextDue => timers.Count == 0 ? null : timers.Min(t => t.Due);

    // ITableOutput
    public void SendTo(int seat, JsonObject message)
    {
        // Messages to empty seats and to computers are dropped.
        if (seats.TryGetValue(seat, out var s) && !s.IsComputer && Inbox.TryGetValue(s.UserId, out var inbox)) inbox.Add(Wire(message));
    }

    public void SendToAll(JsonObject message, int? exceptSeat = null)
    {
        // The seat is turned into its user, since inboxes go by user. With no seat given, or an
        // empty one, this is null and nobody is left out.
        int? except = exceptSeat is { } e && seats.TryGetValue(e, out var s) ? s.UserId : null;
        foreach (var (user, inbox) in Inbox)
            if (user != except && members.ContainsKey(user)) inbox.Add(Wire(message));
    }

    public void SendToUser(int userId, JsonObject message)
    {
        if (Inbox.TryGetValue(userId, out var inbox)) inbox.Add(Wire(message));
    }

    public long Schedule(TimeSpan delay, object? state = null)
    {
        var id = nextTimer++;
        // A negative delay counts as zero, so a timer is never due before the present and the
        // clock can't run backwards.
        timers.Add((id, Now + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay), state));
        return id;
    }

    public void Cancel(long timerId) => timers.RemoveAll(t => t.Id == timerId);

    public void GameFinished(GameOutcome outcome) => throw new InvalidOperationException("Poker never finishes a game");

    public long? ChangePoints(int userId, long delta)
    {
        long now = Points.GetValueOrDefault(userId);
        // Null refuses the change and leaves the points as they were: 150 with a delta of -200
        // stays 150.
        if (now + delta < 0) return null;
        return Points[userId] = now + delta;
    }

    public void SetSeat(int userId, int seat)
    {
        // The old seat goes first, through a copied list because the dictionary changes in the
        // loop. Seat -1 therefore just stands the user up; a taken seat leaves him without one.
        foreach (var s in seats.Values.Where(s => s.UserId == userId).ToList()) seats.Remove(s.Seat);
        if (seat >= 0 && !seats.ContainsKey(seat))
            seats[seat] = new SeatInfo(seat, userId, members.GetValueOrDefault(userId, "Бот"), userId >= 900) { IsReady = true };
    }

    public void Release(int userId)
    {
        // Points and inbox are kept after release so that tests can check the final payout.
        SetSeat(userId, -1);
        members.Remove(userId);
        Released.Add(userId);
    }

    public SeatInfo? AddComputerPlayer(int seat)
    {
        if (!ComputersAvailable || seats.ContainsKey(seat)) return null;
        int id = nextComputer++;
        members[id] = $"Бот{id}";
        seats[seat] = new SeatInfo(seat, id, $"Бот{id}", true) { IsReady = true };
        return seats[seat];
    }

    /// <summary>
    /// A released user counts as 0 here, though Points still holds his amount.
    /// </summary>
    public long PointsOf(int userId) => members.ContainsKey(userId) ? Points.GetValueOrDefault(userId) : 0;

    public void Log(string line) => Logs.Add(line);

    /// <summary>A message as the client reads it: written and parsed again.</summary>
    private static JsonObject Wire(JsonObject message) => JsonNode.Parse(message.ToJsonString())!.AsObject();

    public IReadOnlyList<FinishedGameSummary> RecentGamesOfTable(int count) => [];
}
