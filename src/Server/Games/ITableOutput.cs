using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games;

/// <summary>
/// What an engine may ask of its table. Call only from inside a call the table made into the engine (same
/// logical thread). Messages are queued and written after the engine's call returns, in the order given.
/// </summary>
public interface ITableOutput
{
    /// <summary>Send one message to the user in <paramref name="seat"/>. A seat played by the computer, or
    /// whose player is away, swallows it silently.</summary>
    void SendTo(int seat, JsonObject message);

    /// <summary>Send one message to every user at the table (seated or watching), except the one in
    /// <paramref name="exceptSeat"/> when it is given.</summary>
    void SendToAll(JsonObject message, int? exceptSeat = null);

    /// <summary>Send one message to a user at the table by user id (a Poker watcher has no seat).</summary>
    void SendToUser(int userId, JsonObject message);

    /// <summary>
    /// Ask for <see cref="IGameEngine.OnTimer"/> after <paramref name="delay"/> on the table clock (whole
    /// milliseconds; zero or negative means "as soon as the current call returns"). Returns the timer's id,
    /// unique at this table.
    /// </summary>
    long Schedule(TimeSpan delay, object? state = null);

    /// <summary>Cancel a scheduled timer. An unknown or already fired id is ignored.</summary>
    void Cancel(long timerId);

    /// <summary>
    /// The game is over; the engine has sent its own game-end messages. The table then pays points
    /// (each losing human pays the room's multiplier, the human winner gets it per other player; tournament
    /// winners 3 points), stores the game with its recording, sends "point_update" to the humans and the
    /// room its "game stopped" notice, and unseats <see cref="GameOutcome.RemovedSeats"/>. After this call
    /// the engine is back in its waiting state for the next game.
    /// </summary>
    void GameFinished(GameOutcome outcome);

    /// <summary>
    /// Change a user's points in this table's game by <paramref name="delta"/> (negative pays). Refused,
    /// returning null, when it would take the balance below zero; otherwise returns the new balance and
    /// sends the user "point_update". Used by games that pay during play (Poker buy-in and cash-out).
    /// </summary>
    long? ChangePoints(int userId, long delta);

    /// <summary>
    /// For games that seat players themselves (Poker): record that <paramref name="userId"/>, already at the
    /// table, now holds <paramref name="seat"/>, or (seat -1) that he gave it up and only watches.
    /// </summary>
    void SetSeat(int userId, int seat);

    /// <summary>
    /// For games that seat players themselves (Poker): the user leaves the table; the table sends him the
    /// room's table list and closes the table when he was the last human.
    /// </summary>
    void Release(int userId);

    /// <summary>
    /// For games that seat players themselves (Poker): sit a computer player in <paramref name="seat"/>;
    /// null when no computer account is free. The seat is in <see cref="GameContext.Seats"/> on return.
    /// </summary>
    SeatInfo? AddComputerPlayer(int seat);

    /// <summary>
    /// A user's points in this table's game now (e.g. to clamp a Poker buy-in to what he has); 0 for a user
    /// who is not at the table.
    /// </summary>
    long PointsOf(int userId) => 0;

    /// <summary>One diagnostic line (English; never a password, token or received text). The table puts
    /// "Table N: " in front, so the line does not name the table itself.</summary>
    void Log(string line);
}
