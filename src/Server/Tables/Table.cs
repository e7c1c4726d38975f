using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Hosting;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Timing;

namespace Borvoldi.Server.Tables;

/// <summary>
/// One table: its seats, its members, its engine and the mechanics every game shares (joining, ready,
/// countdown, computer fill, leaving, disconnecting, kicking, chat, paying at the end). Everything runs on
/// the table's own actor; the public members only post work to it. Beside this file: Table.Start.cs (ready,
/// countdown, start, end), Table.Presence.cs (leaving, kicks, drops, closing), TableOutput.cs (the engine's side).
/// </summary>
internal sealed partial class Table
{
    /// <summary>The longest chat line kept; longer lines are cut.</summary>
    public const int MaxChatLength = 300;

    private readonly TableServices services;
    private readonly Actor actor;
    private readonly TableClock clock;
    private readonly TableTimers timers;
    private readonly Dictionary<int, SeatInfo> seats = [];
    private readonly Dictionary<int, TableMember> members = [];
    private readonly ChatLimiter chat = new();
    private readonly List<(Hosting.ClientLink Link, string Text)> outbox = [];
    private readonly GameContext context;
    private readonly IGameEngine engine;
    private readonly bool hasEngine;
    private bool running;
    private bool closed;
    private bool tournamentPlayed;

    public Table(int id, RoomFacts room, TableSettings settings, int hostUserId, TableServices services)
    {
        Id = id;
        Room = room;
        Settings = settings;
        Rules = GameRules.For(room.Game) ?? GameRules.Muushig;
        this.services = services;
        actor = new Actor($"Table {id}", services.Log);
        clock = new TableClock(services.Clock);
        timers = new TableTimers(services.Clock, clock, actor, RunAndFlush);
        var random = services.RandomSeed is int seed ? new Random(seed + id) : new Random();
        var output = new TableOutput(this);
        context = new GameContext(id, room, settings, seats, output, clock, random, new TableHistory(services.Games, id))
        {
            HostUserId = hostUserId,
        };
        var factory = services.Engines.For(room.Game);
        hasEngine = services.Engines.HasEngine(room.Game);
        engine = factory.Create(context);
    }

    public int Id { get; }

    public RoomFacts Room { get; }

    public TableSettings Settings { get; }

    public GameRules Rules { get; }

    /// <summary>Seats at this table: the creator's choice for Poker, the game's own count otherwise.</summary>
    public int SeatCount => Rules.Game == "poker" && Settings.SeatCount > 0 ? Settings.SeatCount : Rules.SeatCount;

    /// <summary>The refusal of a join that reaches the table after it closed.</summary>
    public const string ClosedReason = "Ширээ хаагдсан байна.";

    /// <summary>
    /// Put a user at the table; <paramref name="reply"/> gets null on success or a Mongolian reason. A join
    /// that arrives once the table has closed is refused, so the joiner is never left waiting.
    /// </summary>
    public void Join(PlayerInfo player, ClientLink link, Action<string?> reply) =>
        Run(() => reply(DoJoin(player, link)), whenClosed: () => reply(ClosedReason));

    /// <summary>Seat a tournament's players at once and start the game (no ready).</summary>
    public void SeatTournament(IReadOnlyList<(PlayerInfo Player, ClientLink? Link)> players) => Run(() => DoSeatTournament(players));

    public void Leave(int userId) => Run(() => DoLeave(userId, backToRoom: true));

    public void Kick(int byUserId, int seat) => Run(() => DoKick(byUserId, seat));

    public void Chat(int userId, string text) => Run(() => DoChat(userId, text));

    /// <summary>A request of the game's own rules (or its ready command) from a user at the table.</summary>
    public void Command(int userId, JsonObject command) => Run(() => DoCommand(userId, command));

    public void Disconnected(int userId) => Run(() => DoDisconnected(userId));

    public void Reconnected(int userId, ClientLink link) => Run(() => DoReconnected(userId, link));

    /// <summary>For tests and the debug surface: the moves the engine accepts now from a seat.</summary>
    public Task<IReadOnlyList<JsonObject>> LegalMovesAsync(int seat) => actor.Ask(() =>
    {
        clock.Tick();
        return engine.LegalMoves(seat);
    });

    /// <summary>For tests and the debug surface: the occupied seats now.</summary>
    public Task<IReadOnlyList<(int Seat, int UserId, bool IsComputer)>> SeatsAsync() => actor.Ask(() =>
        (IReadOnlyList<(int, int, bool)>)seats.Values.OrderBy(s => s.Seat).Select(s => (s.Seat, s.UserId, s.IsComputer)).ToList());

    /// <summary>Close without recording the running game (server stop).</summary>
    public Task StopAsync()
    {
        actor.Post(() =>
        {
            timers.CancelAll();
            foreach (var s in seats.Values.Where(s => s.IsComputer)) services.Bots.Return(s.UserId);
            closed = true;
        });
        return actor.StopAsync();
    }

    private void Run(Action work, Action? whenClosed = null) => actor.Post(() =>
    {
        if (closed)
        {
            whenClosed?.Invoke();
            return;
        }
        clock.Tick();
        RunAndFlush(work);
    });

    /// <summary>
    /// Run one work item, then write what it sent. Messages leave only once the item is done, so a client
    /// that sees one knows the table has finished handling its cause (timers included).
    /// </summary>
    private void RunAndFlush(Action work)
    {
        try
        {
            work();
        }
        finally
        {
            foreach (var (link, text) in outbox) link.SendText(text);
            outbox.Clear();
        }
    }

    /// <summary>Queue a message to one connection until the work item ends.</summary>
    private void Deliver(Hosting.ClientLink? link, JsonObject message)
    {
        if (link is not null) outbox.Add((link, Wire.Write(message)));
    }

    private string? DoJoin(PlayerInfo player, ClientLink link)
    {
        if (members.TryGetValue(player.UserId, out var existing))
        {
            // Already here (a second join request, or a reconnect): show him the table again.
            existing.Link = link;
            SendStatus(existing);
            return null;
        }
        if (Room.IsTournament) return "Тэмцээний ширээнд шууд суух боломжгүй.";
        if (!Rules.TableSeatsPlayers)
        {
            members[player.UserId] = new TableMember(player, link);
            SendStatus(members[player.UserId]);
            return null;
        }
        if (running) return "Энэ ширээнд тоглоом эхэлсэн байна.";
        var seat = Rules.SeatNumbers(SeatCount).FirstOrDefault(s => !seats.ContainsKey(s), -1);
        if (seat < 0) return "Ширээ дүүрсэн байна.";
        var member = new TableMember(player, link);
        members[player.UserId] = member;
        Sit(member, seat);
        if (context.HostUserId == 0) SetHost(player.UserId);
        CancelStart();
        EvaluateStart();
        return null;
    }

    private void DoSeatTournament(IReadOnlyList<(PlayerInfo Player, ClientLink? Link)> players)
    {
        var numbers = Rules.SeatNumbers(SeatCount).ToList();
        for (var i = 0; i < players.Count && i < numbers.Count; i++)
        {
            var (player, link) = players[i];
            var member = new TableMember(player, link);
            members[player.UserId] = member;
            var info = SeatRecord(player, numbers[i]);
            info.IsReady = true;
            member.Seat = info;
            seats[info.Seat] = info;
            Safely(() => engine.OnSeated(info));
        }
        // Everyone sees the whole table at once.
        foreach (var m in members.Values) SendStatus(m);
        services.Host.UserCountChanged(Id, seats.Count);
        tournamentPlayed = true;
        StartGame();
    }

    /// <summary>Seat a member: the seat record, his opening message, the join notice to the others.</summary>
    private void Sit(TableMember member, int seat)
    {
        var p = member.Player;
        var info = SeatRecord(p, seat);
        member.Seat = info;
        seats[seat] = info;
        SendStatus(member);
        var join = Wire.Message(ServerCode.GameUserJoin);
        join["userId"] = p.UserId;
        join["userName"] = p.Name;
        join["pos"] = seat;
        join["point"] = Rules.JoinPoint;
        join["username"] = p.Name;
        join["proUntil"] = p.ProUntilMs;
        SendToAll(join, exceptUserId: p.UserId);
        Safely(() => engine.OnSeated(info));
        services.Host.UserCountChanged(Id, seats.Count);
    }

    private static SeatInfo SeatRecord(PlayerInfo p, int seat) => new(seat, p.UserId, p.Name, p.IsComputer)
    {
        ProUntil = p.ProUntilMs,
        IsPro = p.IsPro,
        Points = p.Points,
        IsReady = p.IsComputer,
    };

    /// <summary>Free a seat while no game runs: the leave notice, the engine, the count.</summary>
    private void Unseat(TableMember member, bool notifySelf)
    {
        if (member.Seat is not { } info) return;
        seats.Remove(info.Seat);
        member.Seat = null;
        if (info.IsComputer) services.Bots.Return(info.UserId);
        var left = Wire.Message(ServerCode.GameUserLeft);
        left["pos"] = info.Seat;
        SendToAll(left, exceptUserId: notifySelf ? null : member.UserId);
        Safely(() => engine.OnUnseated(info.Seat));
        services.Host.UserCountChanged(Id, seats.Count);
    }

    private void DoChat(int userId, string text)
    {
        if (!members.TryGetValue(userId, out var member)) return;
        if (string.IsNullOrEmpty(text)) return;
        if (!chat.TryTake(userId, clock.Now))
        {
            Deliver(member.Link, Wire.Error("Хэт олон мессеж илгээж байна. Түр хүлээгээд бичнэ үү."));
            return;
        }
        if (text.Length > MaxChatLength) text = text[..MaxChatLength];
        var line = Wire.Message(ServerCode.GameChat);
        line["userId"] = userId;
        line["username"] = member.Player.Name;
        line["chat"] = text;
        SendToAll(line);
    }

    private void DoCommand(int userId, JsonObject command)
    {
        if (!members.TryGetValue(userId, out var member)) return;
        var code = Json.Code(command);
        if (Rules.ReadyCommand != 0 && code == Rules.ReadyCommand)
        {
            SetReady(member, Json.Bool(command, "status"));
            return;
        }
        var seat = member.Seat?.Seat ?? -1;
        Safely(() => engine.OnCommand(seat, userId, command));
    }

    /// <summary>Send a member the engine's opening messages, the first one carrying the table's ids.</summary>
    private void SendStatus(TableMember member)
    {
        if (member.Link is null) return;
        IReadOnlyList<JsonObject> status = [];
        Safely(() => status = engine.StatusFor(member.Seat?.Seat ?? -1));
        for (var i = 0; i < status.Count; i++)
        {
            var message = status[i];
            if (i == 0)
            {
                message["tableId"] = Id;
                message["gameId"] = Id;
            }
            Deliver(member.Link, message);
        }
    }

    private void SetHost(int userId)
    {
        context.HostUserId = userId;
        services.Host.HostChanged(Id, userId);
    }

    private void SendToAll(JsonObject message, int? exceptUserId = null)
    {
        var text = Wire.Write(message);
        foreach (var m in members.Values)
            if (m.UserId != exceptUserId && m.Link is not null) outbox.Add((m.Link, text));
    }

    private void Safely(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            services.Log($"Table {Id}: {Rules.Game} engine failed: {FailureText.Of(e)}");
        }
    }
}
