namespace Borvoldi.Server.Tables;

/// <summary>
/// What a table tells the rest of the server. Called on the table's thread; implementations only post the
/// news to the server's own thread.
/// </summary>
internal interface ITableHost
{
    /// <summary>The number of occupied seats changed.</summary>
    void UserCountChanged(int tableId, int userCount);

    /// <summary>A game started (1) or ended (0).</summary>
    void StatusChanged(int tableId, int status);

    /// <summary>The table's host changed (0: none).</summary>
    void HostChanged(int tableId, int hostUserId);

    /// <summary>
    /// A user is no longer at the table (left, kicked, released by the game, or his disconnect grace ran
    /// out). With <paramref name="backToRoom"/> he is sent the room's table list.
    /// </summary>
    void UserLeft(int tableId, int userId, bool backToRoom);

    /// <summary>The table closed: no human is left at it.</summary>
    void Closed(int tableId);

    /// <summary>
    /// A user's points in a game changed at this table. The table has told the users still at it; the
    /// server tells a user who has already left ("point_update").
    /// </summary>
    void PointsChanged(int userId, string game, long points);
}
