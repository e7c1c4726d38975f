namespace Borvoldi.Server.Games.Poker;

/// <summary>Where a hand stands.</summary>
public enum PokerPhase
{
    NotStarted,
    /// <summary>Waits for the acting seat.</summary>
    Betting,
    /// <summary>A betting round closed; the next street (or the award) follows after a pause.</summary>
    StageOver,
    /// <summary>An award was announced; the next one (or the hand's end) follows after a pause.</summary>
    Awarding,
    Over,
}
