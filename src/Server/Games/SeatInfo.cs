namespace Borvoldi.Server.Games;

/// <summary>
/// One occupied seat, kept by the table. Engines read it; only the table changes it.
/// </summary>
public sealed class SeatInfo
{
    public SeatInfo(int seat, int userId, string userName, bool isComputer)
    {
        Seat = seat;
        UserId = userId;
        UserName = userName;
        IsComputer = isComputer;
    }

    /// <summary>The game's seat number.</summary>
    public int Seat { get; internal set; }

    public int UserId { get; }

    public string UserName { get; }

    /// <summary>The account is one of the server's computer players.</summary>
    public bool IsComputer { get; }

    /// <summary>Pro membership end, milliseconds since 1970-01-01 UTC; 0 when never pro.</summary>
    public long ProUntil { get; internal set; }

    /// <summary>Pro membership is running now (decided by the table from its own clock).</summary>
    public bool IsPro { get; internal set; }

    /// <summary>The user's points in this table's game (his balance, not a score inside the game).</summary>
    public long Points { get; internal set; }

    /// <summary>Ready flag while no game runs. Computer players are always ready.</summary>
    public bool IsReady { get; internal set; }

    public SeatPresence Presence { get; internal set; } = SeatPresence.Present;

    /// <summary>The computer decides for this seat: a computer account, or a human who is away.</summary>
    public bool PlayedByComputer => IsComputer || Presence != SeatPresence.Present;
}

/// <summary>Whether the human of a seat is there to play it.</summary>
public enum SeatPresence
{
    Present,

    /// <summary>Connection lost; the seat is kept for him (grace period, or until the game ends).</summary>
    Disconnected,

    /// <summary>Left in the middle of a game; the computer plays the seat out.</summary>
    Left,
}
