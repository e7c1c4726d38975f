namespace Borvoldi.Server.Games.Buur;

/// <summary>Where a game stands: waiting for a seat's play, or for a timed step.</summary>
public enum BuurPhase
{
    /// <summary>Created, <see cref="BuurGame.Start"/> not called yet.</summary>
    NotStarted,
    /// <summary>Waits for the acting seat's cards.</summary>
    Playing,
    /// <summary>Everyone has played to the session; <see cref="BuurGame.Advance"/> gives it to the taker after a pause.</summary>
    SessionComplete,
    /// <summary>The round's pichiks are counted; <see cref="BuurGame.Advance"/> deals the next after a pause.</summary>
    RoundOver,
    /// <summary>One player is left with pichiks; nothing more happens.</summary>
    GameOver,
}
