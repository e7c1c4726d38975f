namespace Borvoldi.Server.Games;

/// <summary>
/// The facts about a game that the table's common mechanics need: seat numbering, how many seats the
/// computer fills, the ready command and notices, the start countdown. The rules of play live in the engine.
/// </summary>
/// <param name="Game">"muushig", "buur", "thirteen" or "poker".</param>
/// <param name="FirstSeat">Lowest seat number.</param>
/// <param name="SeatCount">Seats at a table (Poker: the creator's choice overrides it).</param>
/// <param name="FillTo">Computer players fill the table up to this many players when all humans are ready.</param>
/// <param name="ReadyCommand">Client code of the ready command; 0 when the game has none.</param>
/// <param name="ReadyNotice">Server code of the ready notice {userId,status}.</param>
/// <param name="CountdownNotice">Server code of the countdown notice {wait_seconds}; null for a silent countdown.</param>
/// <param name="JoinPoint">The "point" of the join notice 303.</param>
/// <param name="TableSeatsPlayers">The table seats joiners itself (lowest free seat, ready, countdown);
/// false for Poker, whose engine seats players by their own choice.</param>
public sealed record GameRules(
    string Game,
    int FirstSeat,
    int SeatCount,
    int FillTo,
    int ReadyCommand,
    int ReadyNotice,
    int? CountdownNotice,
    int JoinPoint,
    bool TableSeatsPlayers)
{
    /// <summary>Seconds all humans must stay ready before computer players fill the table.</summary>
    public static readonly TimeSpan ReadyHold = TimeSpan.FromSeconds(3);

    /// <summary>Length of the start countdown.</summary>
    public static readonly TimeSpan Countdown = TimeSpan.FromSeconds(5);

    public static readonly GameRules Muushig = new("muushig", 1, 5, 4, 404, 415, 425, 15, true);
    public static readonly GameRules Buur = new("buur", 1, 3, 3, 501, 506, null, 0, true);
    public static readonly GameRules Thirteen = new("thirteen", 0, 4, 4, 701, 706, 714, 0, true);
    public static readonly GameRules Poker = new("poker", 1, 7, 4, 0, 0, null, 0, false);

    /// <summary>The four games in lobby order.</summary>
    public static IReadOnlyList<GameRules> All { get; } = [Muushig, Buur, Thirteen, Poker];

    /// <summary>The rules of a game by name; null for an unknown name.</summary>
    public static GameRules? For(string? game) =>
        All.FirstOrDefault(r => string.Equals(r.Game, game, StringComparison.Ordinal));

    /// <summary>Seat numbers of a table with <paramref name="seatCount"/> seats, lowest first.</summary>
    public IEnumerable<int> SeatNumbers(int seatCount) => Enumerable.Range(FirstSeat, seatCount);
}
