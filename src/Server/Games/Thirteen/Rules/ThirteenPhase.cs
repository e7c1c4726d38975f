namespace Borvoldi.Server.Games.Thirteen;

public enum ThirteenPhase
{
    NotStarted,
    /// <summary>A seat is asked to play or pass.</summary>
    Playing,
    /// <summary>Everyone else passed, or a hand emptied: the board is cleared after a pause.</summary>
    SessionComplete,
    /// <summary>A round's points are out; the next deal follows after a pause.</summary>
    RoundOver,
    GameOver,
}
