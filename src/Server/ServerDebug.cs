using System.Text.Json.Nodes;
using Borvoldi.Server.Core;

namespace Borvoldi.Server;

/// <summary>A look inside a running server for tests and end-to-end checks. Read-only.</summary>
public sealed class ServerDebug
{
    private readonly ServerCore core;

    internal ServerDebug(ServerCore core) => this.core = core;

    /// <summary>
    /// The commands the game's engine would accept now from <paramref name="seat"/> at table
    /// <paramref name="tableId"/>, each as the JSON request the client sends. Empty when it is not the
    /// seat's turn, no game runs, or there is no such table.
    /// </summary>
    public async Task<IReadOnlyList<JsonObject>> LegalMovesAsync(int tableId, int seat)
    {
        var table = await core.Actor.Ask(() => core.Tables.TryGetValue(tableId, out var t) ? t.Table : null).ConfigureAwait(false);
        return table is null ? [] : await table.LegalMovesAsync(seat).ConfigureAwait(false);
    }

    /// <summary>The table a user sits at; null when none.</summary>
    public Task<int?> TableOfUserAsync(int userId) =>
        core.Actor.Ask(() => core.UserTables.TryGetValue(userId, out var t) ? t.Id : (int?)null);

    /// <summary>The seat of a user at his table; null when he sits nowhere.</summary>
    public async Task<int?> SeatOfUserAsync(int userId)
    {
        var table = await core.Actor.Ask(() => core.UserTables.TryGetValue(userId, out var t) ? t.Table : null).ConfigureAwait(false);
        if (table is null) return null;
        var seats = await table.SeatsAsync().ConfigureAwait(false);
        return seats.FirstOrDefault(s => s.UserId == userId) is { UserId: > 0 } s ? s.Seat : null;
    }

    /// <summary>The occupied seats of a table: seat number, user id, computer player.</summary>
    public async Task<IReadOnlyList<(int Seat, int UserId, bool IsComputer)>> SeatsAsync(int tableId)
    {
        var table = await core.Actor.Ask(() => core.Tables.TryGetValue(tableId, out var t) ? t.Table : null).ConfigureAwait(false);
        return table is null ? [] : await table.SeatsAsync().ConfigureAwait(false);
    }

    /// <summary>Ids of the open tables.</summary>
    public Task<IReadOnlyList<int>> TableIdsAsync() => core.Actor.Ask(() => (IReadOnlyList<int>)core.Tables.Keys.Order().ToList());

    /// <summary>Number of users logged in.</summary>
    /// <summary>The login tokens as stored.</summary>
    internal Storage.TokenRepository Tokens => core.Tokens;

    public Task<int> OnlineCountAsync() => core.Actor.Ask(() => core.Online.Count);
}
