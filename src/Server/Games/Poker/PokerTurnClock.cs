namespace Borvoldi.Server.Games.Poker;

/// <summary>
/// The one wait a Poker table has at a time, on the table clock: a pause before the next step, a human's
/// turn, or a computer player's thinking time. A new plan replaces the old; a timer of an older plan that
/// still arrives is recognised by its generation and dropped.
/// </summary>
internal sealed class PokerTurnClock(GameContext context)
{
    public static readonly TimeSpan TurnTime = TimeSpan.FromMilliseconds(PokerCodes.TurnMilliseconds);
    private static readonly TimeSpan ComputerMin = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan ComputerMax = TimeSpan.FromSeconds(2);

    private long timer = -1;
    private int generation;

    /// <summary>What the current plan waits for: the turn offer or the pause it was made for.</summary>
    public object? PlannedFor { get; private set; }

    public void Pause(double seconds, object reason) => Plan(TimeSpan.FromSeconds(seconds), reason, Wait.Pause);

    public void Turn(object turn, bool computer)
    {
        if (computer)
            Plan(ComputerMin + TimeSpan.FromMilliseconds(Math.Round(context.Random.NextDouble() * (ComputerMax - ComputerMin).TotalMilliseconds)), turn, Wait.Computer);
        else
            Plan(TurnTime, turn, Wait.TurnOut);
    }

    public void Cancel()
    {
        if (timer >= 0) context.Output.Cancel(timer);
        timer = -1;
        generation++;
        PlannedFor = null;
    }

    /// <summary>The wait a fired timer stands for; null for a stale one.</summary>
    public Wait? Take(object? state)
    {
        if (state is not Token token || token.Generation != generation) return null;
        timer = -1;
        PlannedFor = null;
        return token.Wait;
    }

    private void Plan(TimeSpan delay, object reason, Wait wait)
    {
        Cancel();
        PlannedFor = reason;
        timer = context.Output.Schedule(delay, new Token(wait, generation));
    }

    public enum Wait { Pause, TurnOut, Computer }

    private sealed record Token(Wait Wait, int Generation);
}
