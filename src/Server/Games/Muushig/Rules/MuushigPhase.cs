namespace Borvoldi.Server.Games.Muushig;

/// <summary>Where a game stands: whose choice it waits for, or which timed step comes next.</summary>
public enum MuushigPhase
{
    /// <summary>Created, <see cref="MuushigGame.Start"/> not called yet.</summary>
    NotStarted,
    /// <summary>Waits for the acting seat to play or pass.</summary>
    Deciding,
    /// <summary>Waits for the acting seat's exchange.</summary>
    Exchanging,
    /// <summary>Waits for the last player in to take or decline the trump.</summary>
    PickingUp,
    /// <summary>Waits for the acting seat's card.</summary>
    Playing,
    /// <summary>Every card of the trick is down; <see cref="MuushigGame.Advance"/> closes it after a pause.</summary>
    TrickComplete,
    /// <summary>The round is scored; <see cref="MuushigGame.Advance"/> deals the next after a pause.</summary>
    RoundOver,
    /// <summary>Somebody reached 0; nothing more happens.</summary>
    GameOver,
}
