namespace Borvoldi.Server.Games.Poker;

/// <summary>The events of an applied command, or why it was refused (then nothing changed).</summary>
public sealed record PokerOutcome(IReadOnlyList<PokerEvent> Events, PokerRefusal? Refusal)
{
    public bool Accepted => Refusal is null;

    public static PokerOutcome Refused(PokerRefusal refusal) => new([], refusal);
}
