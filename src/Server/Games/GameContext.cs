namespace Borvoldi.Server.Games;

/// <summary>
/// Everything an engine knows about its table. Built by the table before the engine and handed to the
/// factory; the live members (<see cref="Seats"/>, <see cref="HostUserId"/>, <see cref="Clock"/>) change
/// between calls, never during one.
/// </summary>
public sealed class GameContext
{
    public GameContext(
        int tableId,
        RoomFacts room,
        TableSettings settings,
        IReadOnlyDictionary<int, SeatInfo> seats,
        ITableOutput output,
        ITableClock clock,
        Random random,
        IGameHistory history)
    {
        TableId = tableId;
        Room = room;
        Settings = settings;
        Seats = seats;
        Output = output;
        Clock = clock;
        Random = random;
        History = history;
    }

    /// <summary>The table's id (the "gameId" of the room's table list and of the join request).</summary>
    public int TableId { get; }

    public RoomFacts Room { get; }

    public TableSettings Settings { get; }

    /// <summary>Occupied seats by seat number, kept by the table.</summary>
    public IReadOnlyDictionary<int, SeatInfo> Seats { get; }

    /// <summary>The user id of the table's host; 0 when the table has none (tournament tables).</summary>
    public int HostUserId { get; internal set; }

    public ITableOutput Output { get; }

    public ITableClock Clock { get; }

    /// <summary>The table's random source for deals and computer-player pauses (seeded in tests).</summary>
    public Random Random { get; }

    /// <summary>Finished games of this table, for in-game history answers.</summary>
    public IGameHistory History { get; }
}

/// <summary>The room a table stands in.</summary>
/// <param name="RoomId">Room id.</param>
/// <param name="Multiplier">Points a loser pays (a winner gets it per other player).</param>
/// <param name="IsPro">Only pro members may enter.</param>
/// <param name="IsTournament">Tournament room: tables seat from the queue and play one game, no ready.</param>
public sealed record RoomFacts(int RoomId, string Game, int Multiplier, bool IsPro, bool IsTournament);

/// <summary>Choices made when the table was created.</summary>
/// <param name="HasPassword">The table is locked by a password.</param>
/// <param name="Min">Poker stake L; 0 for other games.</param>
/// <param name="Max">Poker "max" (2L); 0 for other games.</param>
/// <param name="SeatCount">Seats at the table (Poker 5 or 7; fixed by the game otherwise).</param>
/// <param name="Type">Thirteen "normal" (one round) or "full" (four); empty for other games.</param>
public sealed record TableSettings(bool HasPassword, int Min, int Max, int SeatCount, string Type);

/// <summary>The table clock: time since the table opened. Manual in tests.</summary>
public interface ITableClock
{
    /// <summary>Elapsed table time; never goes back.</summary>
    TimeSpan Now { get; }
}
