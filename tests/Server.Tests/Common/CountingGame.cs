/*
 * Implements a tiny counting game together with the engine, factory and recording that put it at a
 * table. CountingEngine reads a request into a Say, CountingGame checks and applies it, and the
 * resulting Counted becomes a notice to everyone and a recorded step. Start gives the first seat
 * the turn. The last seat of a lap leaves no acting seat and sets a pause, and Advance must end
 * that pause before counting goes on.
 */
using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tests.Common;

/// <summary>
/// The smallest game on the turn engine, for the kit's own tests: the seats count in turn, each saying the
/// next number; after every lap the table pauses; whoever says <see cref="Target"/> wins.
/// </summary>
public sealed class CountingGame(IReadOnlyList<int> seats) : ITurnGame<Say, Counted, CountRefusal>
{
    /// <summary>
    /// Two seats reach it on their third lap, three on their second; in both cases the last seat
    /// says it and wins.
    /// </summary>
    public const int Target = 6;
    public const double LapPause = 2;

    /// <summary>
    /// Filled and emptied within one Apply, so no event is carried over to the next.
    /// </summary>
    private readonly List<Counted> pending = [];

    public IReadOnlyList<int> Seats { get; } = seats;
    public int Count { get; private set; }
    public int Winner { get; private set; }
    /// <summary>
    /// Zero means no winner yet, so a seat numbered 0 could not win.
    /// </summary>
    public bool IsOver => Winner != 0;
    public int ActingSeat { get; private set; }
    public double? PauseSeconds { get; private set; }

    public IReadOnlyList<Counted> Start() { ActingSeat = Seats[0]; return []; }

    public IReadOnlyList<Counted> Advance()
    {
        PauseSeconds = null;
        ActingSeat = Seats[0];
        return [];
    }

    /// <summary>
    /// The turn is tested before the number, so a wrong number out of turn reads as NotYourTurn.
    /// Acting seat 0, before the start, in a pause or after the end, refuses everyone, a command
    /// for seat 0 included.
    /// </summary>
    public CountRefusal? Check(Say command) =>
        command.Seat != ActingSeat || ActingSeat == 0 ? CountRefusal.NotYourTurn
        : command.Number != Count + 1 ? CountRefusal.WrongNumber
        : null;

    public RulesOutcome<Counted, CountRefusal> Apply(Say command)
    {
        if (Check(command) is { } refusal) return RulesOutcome<Counted, CountRefusal>.Refused(refusal);
        Count = command.Number;
        pending.Add(new Counted(command.Seat, Count));
        // The target is tested before the end of the lap, so a last seat that says 6 ends the game
        // instead of starting a pause.
        if (Count == Target) { Winner = command.Seat; ActingSeat = 0; }
        else if (command.Seat == Seats[^1]) { ActingSeat = 0; PauseSeconds = LapPause; }
        else ActingSeat = SeatRing.Next(Seats, command.Seat);
        // Copied before the list is cleared, or the caller would receive an empty outcome.
        var events = pending.ToList();
        pending.Clear();
        return new(events, null);
    }

    /// <summary>
    /// The next number is the one legal move, so a time-out, a computer and a player can do nothing
    /// different.
    /// </summary>
    public Say DefaultCommand(int seat) => new(seat, Count + 1);

    public IEnumerable<Say> LegalMoves(int seat) => seat == ActingSeat && !IsOver ? [DefaultCommand(seat)] : [];
}

public sealed record Say(int Seat, int Number);

public sealed record Counted(int Seat, int Number);

public enum CountRefusal { NoGame, NotYourTurn, WrongNumber, UnknownRequest, Watching }

/// <summary>The counting game at a table: request 1 {"number"} says a number, notice 2 tells everyone.</summary>
public sealed class CountingEngine(GameContext context)
    : TurnEngine<CountingGame, Say, Counted, CountRefusal>(context, TurnTiming.Of(10))
{
    public const int SayRequest = 1;
    public const int CountedNotice = 2;
    public const int Refused = 3;

    protected override string Name => "Counting";
    protected override CountRefusal UnknownRequest => CountRefusal.UnknownRequest;
    protected override CountRefusal NoGame => CountRefusal.NoGame;
    protected override CountRefusal? WatcherRefusal => CountRefusal.Watching;

    /// <summary>
    /// Null, meaning no game, for fewer than two seats.
    /// </summary>
    protected override CountingGame? NewGame(IReadOnlyList<int> seats) => seats.Count < 2 ? null : new CountingGame(seats);

    protected override bool IsPlayRequest(int code) => code == SayRequest;

    protected override CommandRead<Say, CountRefusal> Read(int seat, JsonObject request) =>
        CommandRead<Say, CountRefusal>.Of(new Say(seat, Json.Int(request, "number")));

    protected override JsonObject Write(Say command) => new() { ["id"] = SayRequest, ["number"] = command.Number };

    protected override JsonObject RefusalReply(CountRefusal refusal) => new() { ["id"] = Refused, ["message"] = refusal.ToString() };

    protected override IEnumerable<OutgoingMessage> MessagesFor(Counted e) =>
        [OutgoingMessage.ToAll(new JsonObject { ["id"] = CountedNotice, ["seat"] = e.Seat, ["number"] = e.Number })];

    protected override Say ComputerChoice(CountingGame game, int seat) => game.DefaultCommand(seat);

    protected override IGameRecorder<Counted> NewRecorder(CountingGame game) =>
        new CountingRecorder(RecordedSeat.Of(Context.Seats, game.Seats), (int)Turns.Timing.TurnTime.TotalMilliseconds);

    /// <summary>
    /// The winner scores 1 and every other seat of the game 0, removed seats included.
    /// </summary>
    protected override GameOutcome Outcome(CountingGame finished, IReadOnlyList<int> removedSeats) =>
        new(finished.Winner, finished.Seats, removedSeats, finished.Seats.ToDictionary(s => s, s => s == finished.Winner ? 1 : 0), FinishedRecording);

    /// <summary>
    /// Reads as count 0 while there is no game.
    /// </summary>
    public override IReadOnlyList<JsonObject> StatusFor(int seat) => [new JsonObject { ["id"] = 4, ["count"] = Game?.Count ?? 0 }];
}

public sealed class CountingEngineFactory : IGameEngineFactory
{
    public string Game => "counting";
    public IGameEngine Create(GameContext context) => new CountingEngine(context);
    public JsonArray? BuildPlayback(string recording, int viewerUserId) => null;
}

public sealed record CountStep(int Seat, int Number, int Time);

public sealed class CountingRecording : GameRecording<CountStep>
{
    public CountingRecording() { Version = 1; Game = "counting"; }

    /// <summary>
    /// Asks for the same name and version that the constructor writes; change them together, or new
    /// recordings would no longer match.
    /// </summary>
    public static CountingRecording? FromJson(string json) => Read<CountingRecording>(json, "counting", 1);
}

/// <summary>Every number said, with the time since the one before it (each number asks the next seat).</summary>
public sealed class CountingRecorder(IEnumerable<RecordedSeat> seats, int waitMs)
    : GameRecorder<Counted, CountStep, CountingRecording>(new CountingRecording(), seats, waitMs)
{
    protected override void Record(Counted e)
    {
        // The time taken is read before Asked marks the start of the next seat's wait; the other
        // way round the step would lose the wait it is meant to record.
        Add(new CountStep(e.Seat, e.Number, Took()));
        Asked();
    }
}
