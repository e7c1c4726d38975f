namespace Borvoldi.Server.Games.Common;

/// <summary>
/// The rules of one game as a pure state machine: commands in, events out, no clock and no I/O.
/// <see cref="TurnEngine{TGame,TCommand,TEvent,TRefusal}"/> runs it on a table: it waits
/// <see cref="PauseSeconds"/> before <see cref="Advance"/>, gives each acting seat its turn time and plays
/// <see cref="DefaultCommand"/> when a turn runs out.
/// </summary>
/// <typeparam name="TCommand">A player's choice, addressed by seat (-1 for a user without a seat).</typeparam>
/// <typeparam name="TEvent">Something that happened, in the order it happened.</typeparam>
/// <typeparam name="TRefusal">Why a command was refused (usually an enum with the players' texts).</typeparam>
public interface ITurnGame<TCommand, TEvent, TRefusal>
    where TRefusal : struct
{
    /// <summary>The seats that play this game, lowest first.</summary>
    IReadOnlyList<int> Seats { get; }

    /// <summary>The game has ended; nothing more happens.</summary>
    bool IsOver { get; }

    /// <summary>The seat whose choice the game waits for; 0 when it waits for none (a pause, or a game that
    /// only listens, like Poker between hands).</summary>
    int ActingSeat { get; }

    /// <summary>Every seat the game waits for; a game with several actors at once overrides this.</summary>
    IReadOnlyList<int> ActingSeats => ActingSeat == 0 ? [] : [ActingSeat];

    /// <summary>Seconds to wait before <see cref="Advance"/>; null when the game waits for a seat or is over.</summary>
    double? PauseSeconds { get; }

    /// <summary>Begins the game.</summary>
    IReadOnlyList<TEvent> Start();

    /// <summary>The timed step that follows a pause.</summary>
    IReadOnlyList<TEvent> Advance();

    /// <summary>Applies a command, or refuses it without changing anything.</summary>
    RulesOutcome<TEvent, TRefusal> Apply(TCommand command);

    /// <summary>Why <paramref name="command"/> would be refused now, or null when it would be applied.</summary>
    TRefusal? Check(TCommand command);

    /// <summary>What is played for an acting seat whose turn ran out.</summary>
    TCommand DefaultCommand(int seat);

    /// <summary>Every command <paramref name="seat"/> could send now and have accepted; empty when none.</summary>
    IEnumerable<TCommand> LegalMoves(int seat);
}

/// <summary>The answer to a command: the events it caused, or why it was refused (then nothing changed).</summary>
public sealed record RulesOutcome<TEvent, TRefusal>(IReadOnlyList<TEvent> Events, TRefusal? Refusal)
    where TRefusal : struct
{
    public bool Accepted => Refusal is null;

    public static RulesOutcome<TEvent, TRefusal> Refused(TRefusal refusal) => new([], refusal);
}

/// <summary>A request read into a rules command, or the reason it cannot be one.</summary>
public readonly record struct CommandRead<TCommand, TRefusal>(TCommand? Command, TRefusal? Refusal)
    where TCommand : class
    where TRefusal : struct
{
    public static CommandRead<TCommand, TRefusal> Of(TCommand command) => new(command, null);

    public static CommandRead<TCommand, TRefusal> Refused(TRefusal refusal) => new(null, refusal);
}
