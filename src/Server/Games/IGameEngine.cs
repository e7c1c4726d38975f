using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games;

/// <summary>
/// The rules of one game at one table, as a pure state machine. The table owns the engine and calls every
/// member on the table's single logical thread, one call at a time, so an engine needs no locks. The engine
/// never touches sockets, storage or the wall clock: it reads the table through <see cref="GameContext"/>
/// and talks back only through <see cref="GameContext.Output"/>.
/// </summary>
/// <remarks>
/// The table handles the mechanics common to every game (joining, the ready flags and their notices, the
/// start countdown, filling seats with computer players, leaving, disconnecting, the host's kick, chat,
/// paying points at the end). The engine is told about each of them through the On* members so it can keep
/// its own picture of the seats and build its status messages.
/// Seat numbers are the game's own (Muushig 1–5, Buur 1–3, Thirteen 0–3, Poker 1–N).
/// </remarks>
public interface IGameEngine
{
    /// <summary>
    /// Called by the table after it has put a player (human or computer) into <paramref name="seat"/> while
    /// no game runs. The seat record is already in <see cref="GameContext.Seats"/>. The table has already
    /// sent the joiner his opening message and the others their join notice.
    /// </summary>
    void OnSeated(SeatInfo seat);

    /// <summary>
    /// Called by the table after a player has left <paramref name="seat"/> while no game runs (left, kicked,
    /// or his disconnect grace ran out). The seat is no longer in <see cref="GameContext.Seats"/>.
    /// </summary>
    void OnUnseated(int seat);

    /// <summary>
    /// Called by the table when a seated player's ready flag changes while no game runs. The table has
    /// already updated <see cref="SeatInfo.IsReady"/> and sent the ready notice.
    /// </summary>
    void OnReady(int seat, bool ready);

    /// <summary>
    /// Called by the table when a game begins: after the start countdown, or at once at a tournament table.
    /// The players are exactly the seats in <see cref="GameContext.Seats"/> at this moment; they stay
    /// seated until the engine reports <see cref="ITableOutput.GameFinished"/>. The table has already sent
    /// the room its "game running" notice. The engine sends its game-start messages from here.
    /// </summary>
    void StartGame();

    /// <summary>
    /// Called by the table for every request whose code belongs to the game (not chat, leave, kick or the
    /// history requests, which the table answers). <paramref name="seat"/> is the sender's seat, already
    /// checked to be his; -1 for a user at the table without a seat (a Poker watcher). Commands arrive in
    /// any state, including out of turn and while no game runs: the engine refuses what does not fit with
    /// the game's own error message and changes nothing.
    /// </summary>
    /// <param name="seat">The sender's seat, or -1 for a watcher.</param>
    /// <param name="userId">The sender's user id.</param>
    /// <param name="command">The whole parsed request, "id" included. Members may be missing or of the
    /// wrong type; read them tolerantly (<see cref="Protocol.Json"/>).</param>
    void OnCommand(int seat, int userId, JsonObject command);

    /// <summary>
    /// Called by the table when a timer the engine scheduled with <see cref="ITableOutput.Schedule"/> falls
    /// due on the table clock. A cancelled timer never arrives. <see cref="GameContext.Clock"/> reads the
    /// due time during this call.
    /// </summary>
    void OnTimer(long timerId, object? state);

    /// <summary>
    /// Called by the table for a user who joins the table or reconnects to it, and when a player sits down
    /// while no game runs: the messages that open (or restore) the table for that user, in the order they
    /// are to be sent. Waiting: Muushig 302, Buur 510 "waiting", Thirteen 700 "waiting", Poker 600 then 630.
    /// Running: Muushig 422, Buur 510 "moving", Thirteen 700 "playing", Poker 600 then 630.
    /// The table adds "tableId" and "gameId" to the first message and sends them; the engine sends nothing
    /// from here.
    /// </summary>
    /// <param name="seat">The receiver's seat, or -1 for a user without one.</param>
    IReadOnlyList<JsonObject> StatusFor(int seat);

    /// <summary>
    /// Called by the table while a game runs when the player in <paramref name="seat"/> leaves the table or
    /// loses his connection. <see cref="SeatInfo.Presence"/> is already updated and the table has sent the
    /// disconnect notice where one is due. From now on the computer plays this seat: if it is the seat's
    /// turn, the engine schedules the computer's move.
    /// </summary>
    void OnPlayerAway(int seat, AwayReason reason);

    /// <summary>
    /// Called by the table while a game runs when the player of a seat that was away by disconnecting logs
    /// in again. <see cref="SeatInfo.Presence"/> is back to present; the table sends him
    /// <see cref="StatusFor"/> and the others the reconnect notice. The seat is his own again from the next
    /// turn on.
    /// </summary>
    void OnPlayerBack(int seat);

    /// <summary>
    /// For tests and the debug surface: every command the player in <paramref name="seat"/> could send now
    /// and have accepted, each as the JSON request the client would send (e.g. {"id":405,"type":2,"number":9}).
    /// Empty when it is not the seat's turn or no game runs. Does not change state.
    /// </summary>
    IReadOnlyList<JsonObject> LegalMoves(int seat);
}

/// <summary>Why a seated player stopped playing his seat in the middle of a game.</summary>
public enum AwayReason
{
    /// <summary>He asked to leave the table; he does not come back to this game.</summary>
    Left,

    /// <summary>His connection dropped; he may log in again and take the seat back.</summary>
    Disconnected,
}
