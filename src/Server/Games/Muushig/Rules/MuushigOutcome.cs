namespace Borvoldi.Server.Games.Muushig;

/// <summary>The answer to a command: the events it caused, or why it was refused (then nothing changed).</summary>
public sealed record MuushigOutcome(IReadOnlyList<MuushigEvent> Events, MuushigRefusal? Refusal)
{
    public bool Accepted => Refusal is null;

    internal static MuushigOutcome Refused(MuushigRefusal refusal) => new(Array.Empty<MuushigEvent>(), refusal);
}
