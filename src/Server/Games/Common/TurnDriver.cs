namespace Borvoldi.Server.Games.Common;

/// <summary>How long a game gives a human's turn and how long its computer players think.</summary>
public sealed record TurnTiming(TimeSpan TurnTime, TimeSpan ComputerMinDelay, TimeSpan ComputerMaxDelay)
{
    /// <summary>A human turn of <paramref name="turnSeconds"/>; the computer thinks one to two seconds.</summary>
    public static TurnTiming Of(int turnSeconds) =>
        new(TimeSpan.FromSeconds(turnSeconds), TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2));
}

/// <summary>What a fired turn timer asks for.</summary>
public enum TurnWait
{
    /// <summary>A timed phase ended: advance the game.</summary>
    Pause,
    /// <summary>A human seat's turn ran out: play its default.</summary>
    TurnOut,
    /// <summary>A computer seat has thought long enough: play its choice.</summary>
    Computer,
}

/// <summary>A turn timer that fell due, for <see cref="Seat"/> (0 for a pause).</summary>
public readonly record struct TurnDue(TurnWait Wait, int Seat);

/// <summary>
/// The waits of a game on the table's clock: a pause before the next timed step, the turn time of each
/// acting human, the thinking time of each acting computer. Every plan replaces the one before; timers of
/// an older plan that still arrive are recognised by their generation and dropped.
/// </summary>
public sealed class TurnDriver
{
    private readonly GameContext context;
    private readonly List<long> timers = new();
    private int generation;

    public TurnDriver(GameContext context, TurnTiming timing)
    {
        this.context = context;
        Timing = timing;
    }

    public TurnTiming Timing { get; }

    /// <summary>
    /// What the current plan was made for, as its caller named it; null once a timer of it fired or it was
    /// cancelled. A game that hears commands which leave the turn as it was (Poker's watchers sitting down)
    /// keeps the running wait while this is still the same turn.
    /// </summary>
    public object? PlannedFor { get; private set; }

    /// <summary>
    /// Waits <paramref name="pauseSeconds"/> when given; otherwise gives each acting seat its turn: the
    /// computer's delay for a seat played by the computer (or no longer seated), the turn time for a human.
    /// </summary>
    /// <param name="pauseSeconds">The pause before the next timed step, or null.</param>
    /// <param name="actingSeats">The seats the game waits for.</param>
    /// <param name="plannedFor">What the plan is for (see <see cref="PlannedFor"/>).</param>
    public void Plan(double? pauseSeconds, IReadOnlyList<int> actingSeats, object? plannedFor = null)
    {
        Cancel();
        PlannedFor = plannedFor;
        if (pauseSeconds is { } pause)
        {
            Schedule(TimeSpan.FromSeconds(pause), TurnWait.Pause, 0);
            return;
        }
        foreach (int seat in actingSeats)
        {
            bool computer = !context.Seats.TryGetValue(seat, out var info) || info.PlayedByComputer;
            if (computer) Schedule(ComputerDelay(), TurnWait.Computer, seat);
            else Schedule(Timing.TurnTime, TurnWait.TurnOut, seat);
        }
    }

    /// <summary>Drops every pending wait.</summary>
    public void Cancel()
    {
        foreach (long id in timers) context.Output.Cancel(id);
        timers.Clear();
        generation++;
        PlannedFor = null;
    }

    /// <summary>The wait a timer of this driver stands for; null for a timer of an older plan or another owner.</summary>
    public TurnDue? Take(long timerId, object? state)
    {
        if (state is not Token token || token.Generation != generation) return null;
        timers.Remove(timerId);
        PlannedFor = null;
        return token.Due;
    }

    private TimeSpan ComputerDelay()
    {
        var spread = (Timing.ComputerMaxDelay - Timing.ComputerMinDelay).TotalMilliseconds;
        return Timing.ComputerMinDelay + TimeSpan.FromMilliseconds(Math.Round(context.Random.NextDouble() * spread));
    }

    private void Schedule(TimeSpan delay, TurnWait wait, int seat) =>
        timers.Add(context.Output.Schedule(delay, new Token(new TurnDue(wait, seat), generation)));

    private sealed record Token(TurnDue Due, int Generation);
}
