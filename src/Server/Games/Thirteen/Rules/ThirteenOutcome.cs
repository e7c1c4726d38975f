namespace Borvoldi.Server.Games.Thirteen;

/// <summary>The answer to a command: the events it caused, or why it was refused (then nothing changed).</summary>
public sealed record ThirteenOutcome(IReadOnlyList<ThirteenEvent> Events, ThirteenRefusal? Refusal)
{
    public bool Accepted => Refusal is null;

    internal static ThirteenOutcome Refused(ThirteenRefusal refusal) => new(Array.Empty<ThirteenEvent>(), refusal);
}
