using System.Text.Json.Nodes;
using Borvoldi.Server.Games;

namespace Borvoldi.Server.Tests.Support;

/// <summary>
/// The table around one game's engine, as the server core would be: seats, a manual clock, the timers
/// the engine asks for, and every message it sends with its receivers. Works with any engine factory.
/// </summary>
public class TableHarness<TEngine> : ITableOutput, ITableClock, IGameHistory
    where TEngine : IGameEngine
{
    private readonly Dictionary<int, SeatInfo> seats = new();
    private readonly Dictionary<int, string> watchers = new();
    private readonly List<(long Id, TimeSpan Due, object? State)> timers = new();
    private long nextTimer = 1;
    private int nextComputer = 950;

    /// <param name="factory">The game's engine factory.</param>
    /// <param name="seed">Seed of the table's random source (deals, computer delays).</param>
    /// <param name="tournament">A tournament room's table.</param>
    /// <param name="settings">The table's settings; by default the game's seat count and nothing else.</param>
    public TableHarness(IGameEngineFactory factory, int seed = 1, bool tournament = false, TableSettings? settings = null)
    {
        settings ??= new TableSettings(false, 0, 0, GameRules.For(factory.Game)?.SeatCount ?? 5, "");
        Context = new GameContext(7, new RoomFacts(3, factory.Game, 10, false, tournament),
            settings, seats, this, this, new Random(seed), this);
        Engine = (TEngine)factory.Create(Context);
    }

    public GameContext Context { get; }
    public TEngine Engine { get; }
    public TimeSpan Now { get; private set; }
    /// <summary>(receiver, message): receiver "seat N", "all", "all but N" or "user N".</summary>
    public List<(string To, JsonObject Message)> Sent { get; } = new();
    /// <summary>The table time each entry of <see cref="Sent"/> was sent at.</summary>
    public List<TimeSpan> SentAt { get; } = new();
    public List<GameOutcome> Finished { get; } = new();
    public List<FinishedGameSummary> StoredGames { get; } = new();
    public List<string> Logs { get; } = new();

    public SeatInfo Sit(int seat, int userId, string name, bool computer = false, bool host = false, bool pro = false)
    {
        var info = new SeatInfo(seat, userId, name, computer) { IsReady = true, IsPro = pro };
        seats[seat] = info;
        if (host) Context.HostUserId = userId;
        Engine.OnSeated(info);
        return info;
    }

    /// <summary>
    /// Seats players in a random choice of the game's seats, each left empty one time in four but never fewer
    /// than <paramref name="minPlayers"/>; a player is a computer one time in three.
    /// </summary>
    public void SitAtRandom(Random random, int minPlayers = 2)
    {
        var all = (GameRules.For(Context.Room.Game) ?? GameRules.Muushig).SeatNumbers(Context.Settings.SeatCount).ToList();
        var seatNumbers = all.Where(_ => random.Next(4) != 0).ToList();
        while (seatNumbers.Count < minPlayers) seatNumbers.Add(all.Except(seatNumbers).First());
        foreach (int seat in seatNumbers) Sit(seat, 100 + seat, $"Тоглогч{seat}", computer: random.Next(3) == 0);
    }

    public void SitComputers(params int[] seatNumbers)
    {
        foreach (var s in seatNumbers) Sit(s, 900 + s, $"Бот{s}", computer: true);
    }

    public SeatInfo Seat(int seat) => seats[seat];

    /// <summary>Points of users at the table, for games that pay during play (Poker); users start at 0.</summary>
    public Dictionary<int, long> Points { get; } = new();

    /// <summary>Users who left the table (<see cref="ITableOutput.Release"/>).</summary>
    public List<int> Released { get; } = new();

    /// <summary>A user at the table without a seat (a Poker watcher) who has <paramref name="points"/>.</summary>
    public void Watch(int userId, string name, long points)
    {
        watchers[userId] = name;
        Points[userId] = points;
    }

    /// <summary>The occupied seats, lowest first.</summary>
    public IReadOnlyList<int> SeatNumbers => seats.Keys.Order().ToList();

    /// <summary>Messages a user in <paramref name="seat"/> would receive, in order.</summary>
    public List<JsonObject> ReceivedBy(int seat) => Sent
        .Where(s => s.To == "all" || s.To == $"seat {seat}" || (s.To.StartsWith("all but ") && s.To != $"all but {seat}"))
        .Select(s => s.Message).ToList();

    public List<int> Codes(IEnumerable<JsonObject> messages) => messages.Select(m => (int)m["id"]!).ToList();

    /// <summary>The timers the engine asked for that have neither fired nor been cancelled.</summary>
    public IReadOnlyList<(long Id, TimeSpan Due, object? State)> PendingTimers => timers.ToList();

    /// <summary>The time the earliest pending timer falls due; null when none is pending.</summary>
    public TimeSpan? NextDue => timers.Count == 0 ? null : timers.Min(t => t.Due);

    /// <summary>Moves the clock to the earliest timer and fires it. False when none is pending.</summary>
    public bool FireNext()
    {
        if (timers.Count == 0) return false;
        var next = timers.OrderBy(t => t.Due).ThenBy(t => t.Id).First();
        timers.Remove(next);
        Now = next.Due;
        Engine.OnTimer(next.Id, next.State);
        return true;
    }

    /// <summary>Fires timers until the game is over or <paramref name="until"/> says stop.</summary>
    public void Run(Func<bool>? until = null, int limit = 100_000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (until?.Invoke() == true || Finished.Count > 0 && until is null) return;
            if (!FireNext()) return;
        }
        throw new InvalidOperationException("The table did not settle");
    }

    public void Advance(TimeSpan by) => Now += by;

    /// <summary>Sends a request from the user in <paramref name="seat"/>, as parsed text like the wire's.</summary>
    public void Command(int seat, JsonObject request) => Command(seat, request.ToJsonString());

    public void Command(int seat, string request) =>
        Engine.OnCommand(seat, seats.TryGetValue(seat, out var s) ? s.UserId : 0, JsonNode.Parse(request)!.AsObject());

    /// <summary>Sends a request from user <paramref name="userId"/> (his seat, or -1 for a watcher), as parsed text.</summary>
    public void CommandFrom(int userId, JsonObject request)
    {
        int seat = seats.Values.FirstOrDefault(s => s.UserId == userId)?.Seat ?? -1;
        Engine.OnCommand(seat, userId, JsonNode.Parse(request.ToJsonString())!.AsObject());
    }

    // ITableOutput
    public void SendTo(int seat, JsonObject message)
    {
        if (seats.TryGetValue(seat, out var s) && s.PlayedByComputer) return;
        Sent.Add(($"seat {seat}", message));
        SentAt.Add(Now);
    }

    public void SendToAll(JsonObject message, int? exceptSeat = null)
    {
        Sent.Add((exceptSeat is { } e ? $"all but {e}" : "all", message));
        SentAt.Add(Now);
    }

    public void SendToUser(int userId, JsonObject message)
    {
        Sent.Add(($"user {userId}", message));
        SentAt.Add(Now);
    }

    public long Schedule(TimeSpan delay, object? state = null)
    {
        var id = nextTimer++;
        timers.Add((id, Now + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay), state));
        return id;
    }

    public void Cancel(long timerId) => timers.RemoveAll(t => t.Id == timerId);

    public void GameFinished(GameOutcome outcome)
    {
        Finished.Add(outcome);
        foreach (var seat in outcome.RemovedSeats)
        {
            seats.Remove(seat);
            Engine.OnUnseated(seat);
        }
    }

    public long? ChangePoints(int userId, long delta)
    {
        long now = Points.GetValueOrDefault(userId);
        if (now + delta < 0) return null;
        return Points[userId] = now + delta;
    }

    public long PointsOf(int userId) => Points.GetValueOrDefault(userId);

    public void SetSeat(int userId, int seat)
    {
        var old = seats.Values.FirstOrDefault(s => s.UserId == userId);
        if (old is not null) seats.Remove(old.Seat);
        string name = old?.UserName ?? watchers.GetValueOrDefault(userId, "");
        if (seat < 0)
        {
            if (old is not null && !old.IsComputer) watchers[userId] = name;
            return;
        }
        if (seats.ContainsKey(seat)) return;
        watchers.Remove(userId);
        seats[seat] = new SeatInfo(seat, userId, name, old?.IsComputer ?? false) { IsReady = true };
    }

    public void Release(int userId)
    {
        SetSeat(userId, -1);
        watchers.Remove(userId);
        Released.Add(userId);
    }

    public SeatInfo? AddComputerPlayer(int seat)
    {
        if (seats.ContainsKey(seat)) return null;
        int id = nextComputer++;
        return seats[seat] = new SeatInfo(seat, id, $"Бот{id}", true) { IsReady = true };
    }
    public void Log(string line) => Logs.Add(line);

    // IGameHistory
    public IReadOnlyList<FinishedGameSummary> RecentGamesOfTable(int count) => StoredGames.Take(count).ToList();
}
