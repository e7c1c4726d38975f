namespace Borvoldi.Server.Games.Buur;

/// <summary>The answer to a play: the events it caused, or why it was refused (then nothing changed).</summary>
public sealed record BuurOutcome(IReadOnlyList<BuurEvent> Events, BuurRefusal? Refusal)
{
    public bool Accepted => Refusal is null;

    internal static BuurOutcome Refused(BuurRefusal refusal) => new(Array.Empty<BuurEvent>(), refusal);
}
