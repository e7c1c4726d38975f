using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Games.Common;

/// <summary>
/// A game engine over pure turn rules: starts the rules when the table starts a game, reads the game's
/// requests into commands, answers refusals with the game's own error message, sends each event as the
/// game's messages, waits the pauses, times the turns, lets the computer play its seats and the default
/// play out a turn that ran out, and reports the end to the table. A game declares only what is its own.
/// </summary>
public abstract class TurnEngine<TGame, TCommand, TEvent, TRefusal> : IGameEngine, ITurnEngine
    where TGame : class, ITurnGame<TCommand, TEvent, TRefusal>
    where TCommand : class
    where TRefusal : struct
{
    private readonly int firstSeat;
    private IGameRecorder<TEvent>? recorder;

    protected TurnEngine(GameContext context, TurnTiming timing)
    {
        Context = context;
        Turns = new TurnDriver(context, timing);
        firstSeat = GameRules.For(context.Room.Game)?.FirstSeat ?? 1;
    }

    /// <summary>The running game, for the debug surface and tests; null while the table waits.</summary>
    public TGame? Game { get; private set; }

    public bool IsRunning => Game is not null;

    public IReadOnlyList<int> ActingSeats => Game?.ActingSeats ?? [];

    protected GameContext Context { get; }

    protected TurnDriver Turns { get; }

    /// <summary>The game's name in log lines ("Muushig").</summary>
    protected abstract string Name { get; }

    /// <summary>The refusal of a request code the game does not know.</summary>
    protected abstract TRefusal UnknownRequest { get; }

    /// <summary>The refusal of a play request while no game runs.</summary>
    protected abstract TRefusal NoGame { get; }

    /// <summary>The refusal of a play request from a user without a seat; null where watchers may send
    /// commands (Poker's sit-down).</summary>
    protected virtual TRefusal? WatcherRefusal => null;

    /// <summary>Fewest players a game starts with; with fewer the start is ignored (and logged).</summary>
    protected virtual int MinPlayers => 2;

    /// <summary>The rules of a new game for these seats (at least <see cref="MinPlayers"/>); null (after a log
    /// line) when it cannot start.</summary>
    protected abstract TGame? NewGame(IReadOnlyList<int> seats);

    /// <summary>Whether <paramref name="code"/> is one of the play requests <see cref="Read"/> knows.</summary>
    protected abstract bool IsPlayRequest(int code);

    /// <summary>A play request read tolerantly into a command of <paramref name="seat"/> (-1 for a watcher).</summary>
    protected abstract CommandRead<TCommand, TRefusal> Read(int seat, JsonObject request);

    /// <summary>The request the client sends for <paramref name="command"/>.</summary>
    protected abstract JsonObject Write(TCommand command);

    /// <summary>The game's error message for a refused request.</summary>
    protected abstract JsonObject RefusalReply(TRefusal refusal);

    /// <summary>The messages of one event, each with its receivers.</summary>
    protected abstract IEnumerable<OutgoingMessage> MessagesFor(TEvent e);

    /// <summary>The computer's command for <paramref name="seat"/>.</summary>
    protected abstract TCommand ComputerChoice(TGame game, int seat);

    /// <summary>The result the table is told of a game that is over.</summary>
    protected abstract GameOutcome Outcome(TGame finished, IReadOnlyList<int> removedSeats);

    public abstract IReadOnlyList<JsonObject> StatusFor(int seat);

    /// <summary>A request the game answers itself (history, dealer change); true when handled.</summary>
    protected virtual bool HandleRequest(int seat, int userId, int code, JsonObject request) => false;

    /// <summary>Sees every event at the table time it happened, before its messages go out.</summary>
    protected virtual void OnEvent(TEvent e, TimeSpan now) { }

    /// <summary>The recorder of a game about to start; null for a game that keeps no recording.</summary>
    protected virtual IGameRecorder<TEvent>? NewRecorder(TGame game) => null;

    /// <summary>While <see cref="Outcome"/> runs: the finished game's recording as stored text; null when the
    /// game keeps none.</summary>
    protected string? FinishedRecording { get; private set; }

    public virtual void OnSeated(SeatInfo seat) { }

    public virtual void OnUnseated(int seat) { }

    public virtual void OnReady(int seat, bool ready) { }

    public virtual void OnPlayerBack(int seat) { }

    public void StartGame()
    {
        if (Game is not null) { Log($"{Name} start ignored, a game is running"); return; }
        var seats = Context.Seats.Keys.Order().ToList();
        if (seats.Count < MinPlayers) { Log($"{Name} start ignored, {seats.Count} players"); return; }
        var game = NewGame(seats);
        if (game is null) return;
        Game = game;
        recorder = NewRecorder(game);
        Publish(game.Start());
    }

    public void OnCommand(int seat, int userId, JsonObject command)
    {
        int code = Json.Code(command);
        if (HandleRequest(seat, userId, code, command)) return;
        if (!IsPlayRequest(code))
        {
            Log($"{Name} request {code} not known");
            Answer(seat, userId, RefusalReply(UnknownRequest));
            return;
        }
        if (Game is null) { Answer(seat, userId, RefusalReply(NoGame)); return; }

        var read = Read(seat, command);
        var refusal = read.Refusal ?? (seat < 0 ? WatcherRefusal : null);
        if (refusal is null)
        {
            var outcome = Game.Apply(read.Command!);
            if (outcome.Accepted) { Publish(outcome.Events); return; }
            refusal = outcome.Refusal;
        }
        // A refused command changes nothing and the turn timers run on.
        Log($"{Name} request {code} from seat {seat} refused ({refusal})");
        Answer(seat, userId, RefusalReply(refusal!.Value));
    }

    public void OnTimer(long timerId, object? state)
    {
        if (Game is null || Turns.Take(timerId, state) is not { } due) return;
        switch (due.Wait)
        {
            case TurnWait.Pause:
                Publish(Game.Advance());
                break;
            case TurnWait.TurnOut:
                Log($"{Name} seat {due.Seat} timed out");
                Play(due.Seat, Game.DefaultCommand(due.Seat));
                break;
            case TurnWait.Computer:
                Play(due.Seat, ComputerChoice(Game, due.Seat));
                break;
        }
    }

    public virtual void OnPlayerAway(int seat, AwayReason reason)
    {
        // The computer takes over a seat whose turn is running.
        if (Game is not null && Game.ActingSeats.Contains(seat)) PlanTurns();
    }

    public IReadOnlyList<JsonObject> LegalMoves(int seat) =>
        Game is null ? [] : Game.LegalMoves(seat).Select(Write).ToList();

    /// <summary>Computer seats and humans who left or lost their connection.</summary>
    protected List<int> RemovedSeats() =>
        Game is null ? [] : Game.Seats.Where(s => !Context.Seats.TryGetValue(s, out var info) || info.PlayedByComputer).ToList();

    /// <summary>A reply to the sender of a request: by seat when he has one, else by user id.</summary>
    protected void Answer(int seat, int userId, JsonObject message)
    {
        if (seat >= firstSeat) Context.Output.SendTo(seat, message);
        else Context.Output.SendToUser(userId, message);
    }

    /// <summary>A log line about this table.</summary>
    // The table puts "Table N: " in front of every line itself.
    protected void Log(string line) => Context.Output.Log(line);

    private void Play(int seat, TCommand command)
    {
        var outcome = Game!.Apply(command);
        if (outcome.Accepted) { Publish(outcome.Events); return; }
        // Never expected: the computer's and the default choices are legal. Keep the table moving.
        Log($"{Name} automatic {command} refused ({outcome.Refusal}), playing the default");
        Publish(Game.Apply(Game.DefaultCommand(seat)).Events);
    }

    private void Publish(IReadOnlyList<TEvent> events)
    {
        var now = Context.Clock.Now;
        foreach (var e in events)
        {
            recorder?.See(e, now);
            OnEvent(e, now);
            foreach (var message in MessagesFor(e)) message.SendThrough(Context.Output);
        }
        if (Game!.IsOver) Finish();
        else PlanTurns();
    }

    private void PlanTurns() => Turns.Plan(Game!.PauseSeconds, Game.ActingSeats);

    private void Finish()
    {
        Turns.Cancel();
        FinishedRecording = recorder?.ToJson();
        recorder = null;
        var outcome = Outcome(Game!, RemovedSeats());
        FinishedRecording = null;
        Game = null;
        Log($"{Name} game over, seat {outcome.WinnerSeat} won");
        Context.Output.GameFinished(outcome);
    }
}

/// <summary>What a turn engine waits for, seen from outside its game types (tests, the debug surface).</summary>
public interface ITurnEngine
{
    /// <summary>A game runs.</summary>
    bool IsRunning { get; }

    /// <summary>The seats the running game waits for; empty in a pause or while no game runs.</summary>
    IReadOnlyList<int> ActingSeats { get; }
}
