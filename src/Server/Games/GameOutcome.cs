namespace Borvoldi.Server.Games;

/// <summary>
/// The result of one finished game, reported by the engine through <see cref="ITableOutput.GameFinished"/>.
/// </summary>
/// <param name="WinnerSeat">The winner's seat.</param>
/// <param name="PlayerSeats">Every seat that played the game (the losers are these minus the winner).</param>
/// <param name="RemovedSeats">Seats the table clears after the game ("removedUserPos": computer seats and
/// humans who left or are away).</param>
/// <param name="FinalScores">The game's own final score per seat (Muushig points, Thirteen totals), for
/// the history pages.</param>
/// <param name="Recording">The whole game as JSON text, to be stored and replayed with
/// <see cref="IGameEngineFactory.BuildPlayback"/>; null when the game keeps no recording.</param>
public sealed record GameOutcome(
    int WinnerSeat,
    IReadOnlyList<int> PlayerSeats,
    IReadOnlyList<int> RemovedSeats,
    IReadOnlyDictionary<int, int> FinalScores,
    string? Recording);
