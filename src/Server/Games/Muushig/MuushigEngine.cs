using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>
/// Muushig at one table: runs <see cref="MuushigGame"/> on the table's clock, sends its events as the
/// clients' messages, gives each turn its 15 s (1–2 s for the computer), plays the default when a turn
/// runs out, records the game and answers the table's history and dealer requests.
/// </summary>
public sealed class MuushigEngine : IGameEngine
{
    /// <summary>Turn time of a human seat.</summary>
    public static readonly TimeSpan TurnTime = TimeSpan.FromSeconds(MuushigMessages.TurnSeconds);
    /// <summary>The computer's thinking time is drawn between these two.</summary>
    public static readonly TimeSpan ComputerMinDelay = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan ComputerMaxDelay = TimeSpan.FromSeconds(2);

    private readonly GameContext context;
    private MuushigGame? game;
    private MuushigRecorder? recorder;
    private int chosenDealer;
    private long timerId;
    private int timerGeneration;

    public MuushigEngine(GameContext context) => this.context = context;

    /// <summary>The running game, for the debug surface and tests; null while the table waits.</summary>
    public MuushigGame? Game => game;

    /// <summary>The seat that deals the next game's first round.</summary>
    public int DealerSeat
    {
        get
        {
            var occupied = context.Seats.Keys.ToList();
            // A chosen dealer who left passes the deal to the next occupied seat.
            if (chosenDealer != 0 && occupied.Count > 0) return MuushigSeating.SelfOrNext(occupied, chosenDealer);
            return WaitingStatus.DefaultDealer(context);
        }
    }

    public void OnSeated(SeatInfo seat) { }

    public void OnUnseated(int seat) { }

    public void OnReady(int seat, bool ready) { }

    public void StartGame()
    {
        if (game is not null) { context.Output.Log($"Muushig start ignored, a game is running"); return; }
        var seats = context.Seats.Keys.Order().ToList();
        if (seats.Count < MuushigGame.MinPlayers)
        {
            context.Output.Log($"Muushig start ignored, {seats.Count} players");
            return;
        }
        game = new MuushigGame(seats, DealerSeat == 0 ? seats[0] : DealerSeat, _ => MuushigDeck.Shuffled(context.Random));
        recorder = new MuushigRecorder(
            seats.Select(s => new RecordedSeat(s, context.Seats[s].UserId, context.Seats[s].UserName)),
            (int)TurnTime.TotalMilliseconds);
        context.Output.Log($"Muushig game started, {seats.Count} players, dealer {game.Dealer}");
        Publish(game.Start());
    }

    public void OnCommand(int seat, int userId, JsonObject command)
    {
        int code = Json.Code(command);
        switch (code)
        {
            case MuushigClientCodes.History:
                Answer(seat, userId, MuushigHistory.TableHistory(context.History.RecentGamesOfTable(MuushigHistory.TableGames), IsPro));
                return;
            case MuushigClientCodes.ChangeDealer:
                ChangeDealer(seat, userId, Json.Int(command, "userPos"));
                return;
            case MuushigClientCodes.SetReady:
                // The table keeps the ready flags; a copy reaching the game is not the player's mistake.
                return;
        }
        if (!MuushigCommandReader.IsPlayCode(code))
        {
            context.Output.Log($"Muushig request {code} not known");
            Answer(seat, userId, MuushigMessages.Error(MuushigRefusal.WrongAction));
            return;
        }
        if (game is null) { Answer(seat, userId, MuushigMessages.Error(MuushigRefusal.NoGame)); return; }

        var read = MuushigCommandReader.Read(seat, command);
        var refusal = read.Refusal ?? (seat < 0 ? MuushigRefusal.NotYourTurn : null);
        if (refusal is null)
        {
            var outcome = game.Apply(read.Command!);
            if (outcome.Accepted) { Publish(outcome.Events); return; }
            refusal = outcome.Refusal;
        }
        // A refused command changes nothing and the turn timer runs on.
        context.Output.Log($"Muushig request {code} from seat {seat} refused ({refusal})");
        Answer(seat, userId, MuushigMessages.Error(refusal!.Value));
    }

    public void OnTimer(long timerId, object? state)
    {
        if (game is null || state is not TimerState timer || timer.Generation != timerGeneration) return;
        this.timerId = 0;
        switch (timer.Kind)
        {
            case TimerKind.Pause:
                Publish(game.Advance());
                break;
            case TimerKind.TurnOut:
                context.Output.Log($"Muushig seat {game.ActingSeat} timed out");
                Play(game.DefaultCommand());
                break;
            case TimerKind.Computer:
                Play(MuushigBot.Choose(game.ViewFor(game.ActingSeat)!));
                break;
        }
    }

    public IReadOnlyList<JsonObject> StatusFor(int seat) => game is null
        ? [MuushigStatus.Waiting(context, seat, DealerSeat)]
        : [MuushigStatus.Snapshot(game, context.Seats, context.HostUserId, context.Room.IsTournament, seat)];

    public void OnPlayerAway(int seat, AwayReason reason)
    {
        if (game is not null && seat == game.ActingSeat) ScheduleNext();
    }

    public void OnPlayerBack(int seat) { }

    public IReadOnlyList<JsonObject> LegalMoves(int seat)
    {
        if (game is null || seat != game.ActingSeat || game.Round is null) return [];
        var hand = game.Round.HandOf(seat);
        IEnumerable<MuushigCommand> commands = game.Phase switch
        {
            MuushigPhase.Deciding => [new InCommand(seat), new PassCommand(seat)],
            MuushigPhase.Exchanging => Subsets(hand).Select(cards => new ExchangeCommand(seat, cards)),
            MuushigPhase.PickingUp => hand.Select(c => (MuushigCommand)new PickUpCommand(seat, c)).Prepend(new PickUpCommand(seat, null)),
            MuushigPhase.Playing => game.LegalCards(seat).Select(c => new MoveCommand(seat, c)),
            _ => [],
        };
        return commands.Where(c => game.Check(c) is null).Select(MuushigCommandReader.Write).ToList();
    }

    private void Play(MuushigCommand command)
    {
        var outcome = game!.Apply(command);
        if (outcome.Accepted) { Publish(outcome.Events); return; }
        // Never expected: the computer's and the default choices are legal. Keep the table moving.
        context.Output.Log($"Muushig automatic {command} refused ({outcome.Refusal}), playing the default");
        Publish(game.Apply(game.DefaultCommand()).Events);
    }

    private void Publish(IReadOnlyList<MuushigEvent> events)
    {
        var now = context.Clock.Now;
        foreach (var e in events)
        {
            recorder?.See(e, now);
            var removed = e is GameEnded ? RemovedSeats() : null;
            foreach (var message in MuushigMessages.For(e, removed)) Send(message);
            if (e is GameEnded ended) { Finish(ended, removed!); return; }
        }
        ScheduleNext();
    }

    private void Finish(GameEnded ended, IReadOnlyList<int> removed)
    {
        CancelTimer();
        var finished = game!;
        var recording = recorder!.Recording.ToJson();
        game = null;
        recorder = null;
        context.Output.Log($"Muushig game over, seat {ended.Winner} won");
        context.Output.GameFinished(new GameOutcome(ended.Winner, finished.Seats, removed, new Dictionary<int, int>(finished.Points), recording));
    }

    /// <summary>Computer seats and humans who left or lost their connection.</summary>
    private List<int> RemovedSeats() =>
        game!.Seats.Where(s => !context.Seats.TryGetValue(s, out var info) || info.PlayedByComputer).ToList();

    private void ScheduleNext()
    {
        CancelTimer();
        if (game is null || game.Phase == MuushigPhase.GameOver) return;
        if (game.PauseSeconds is { } pause) { Schedule(TimeSpan.FromSeconds(pause), TimerKind.Pause); return; }
        bool computer = !context.Seats.TryGetValue(game.ActingSeat, out var seat) || seat.PlayedByComputer;
        if (computer)
        {
            var spread = (ComputerMaxDelay - ComputerMinDelay).TotalMilliseconds;
            Schedule(ComputerMinDelay + TimeSpan.FromMilliseconds(Math.Round(context.Random.NextDouble() * spread)), TimerKind.Computer);
        }
        else Schedule(TurnTime, TimerKind.TurnOut);
    }

    private void Schedule(TimeSpan delay, TimerKind kind) =>
        timerId = context.Output.Schedule(delay, new TimerState(kind, ++timerGeneration));

    private void CancelTimer()
    {
        if (timerId != 0) context.Output.Cancel(timerId);
        timerId = 0;
        timerGeneration++;
    }

    private void ChangeDealer(int seat, int userId, int dealer)
    {
        string? refusal =
            userId != context.HostUserId || context.HostUserId == 0 ? "Зөвхөн ширээний эзэн ажил сольж чадна."
            : game is not null ? "Тоглолтын үед ажил солих боломжгүй."
            : !context.Seats.ContainsKey(dealer) ? "Энэ суудалд тоглогч алга."
            : null;
        if (refusal is not null)
        {
            context.Output.Log($"Muushig dealer change from seat {seat} refused");
            Answer(seat, userId, MuushigMessages.Error(refusal));
            return;
        }
        chosenDealer = dealer;
        context.Output.SendToAll(MuushigMessages.ChangeDealer(dealer));
    }

    private bool IsPro(int userId) => context.Seats.Values.Any(s => s.UserId == userId && s.IsPro);

    private void Answer(int seat, int userId, JsonObject message)
    {
        if (seat > 0) context.Output.SendTo(seat, message);
        else context.Output.SendToUser(userId, message);
    }

    private void Send(MuushigOutgoing outgoing)
    {
        switch (outgoing.Audience)
        {
            case MuushigAudience.Seat: context.Output.SendTo(outgoing.Seat, outgoing.Message); break;
            case MuushigAudience.AllExceptSeat: context.Output.SendToAll(outgoing.Message, outgoing.Seat); break;
            default: context.Output.SendToAll(outgoing.Message); break;
        }
    }

    private static IEnumerable<List<MuushigCard>> Subsets(IReadOnlyList<MuushigCard> hand)
    {
        for (int mask = 0; mask < 1 << hand.Count; mask++)
            yield return hand.Where((_, i) => (mask & (1 << i)) != 0).ToList();
    }

    private enum TimerKind { Pause, TurnOut, Computer }

    private sealed record TimerState(TimerKind Kind, int Generation);
}
