namespace Borvoldi.Server.Games;

/// <summary>Read access to stored finished games, given to engines for their in-game history answers.</summary>
public interface IGameHistory
{
    /// <summary>The newest finished games of this table, newest first, at most <paramref name="count"/>.</summary>
    IReadOnlyList<FinishedGameSummary> RecentGamesOfTable(int count);
}

/// <summary>A finished game as stored.</summary>
/// <param name="GameId">Stored game id (the "game_id" of playback requests).</param>
/// <param name="EndedAtUnixMs">End time, milliseconds since 1970-01-01 UTC.</param>
/// <param name="WinnerUserId">The winner's user id.</param>
/// <param name="Seats">Who played, with final scores, by seat number ascending.</param>
public sealed record FinishedGameSummary(
    long GameId,
    long EndedAtUnixMs,
    int WinnerUserId,
    IReadOnlyList<FinishedSeat> Seats);

/// <summary>One player of a finished game.</summary>
public sealed record FinishedSeat(int Seat, int UserId, string UserName, int FinalScore);
