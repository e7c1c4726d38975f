namespace Borvoldi.Server.Tests.Support;

/// <summary>Whole games over the wire: the humans send the first legal move whenever they have one.</summary>
internal static class WirePlay
{
    /// <summary>
    /// Until <paramref name="done"/> or <paramref name="stepLimit"/> steps: every human with a legal move sends
    /// the first one and waits for its answers; when none could act, the table clock moves on a second (the
    /// computers and pauses play out). Returns how many moves the humans sent.
    /// </summary>
    public static async Task<int> LegalMovesUntilAsync(
        TestServer server, int tableId, IReadOnlyList<(TestClient Client, int Seat)> humans, Func<bool> done, int stepLimit)
    {
        int moves = 0;
        for (int step = 0; step < stepLimit && !done(); step++)
        {
            bool acted = false;
            foreach (var (client, seat) in humans)
            {
                var legal = await server.Server.Debug.LegalMovesAsync(tableId, seat);
                if (legal.Count == 0) continue;
                await client.SendAsync(legal[0].DeepClone().AsObject());
                await client.SyncAsync();
                acted = true;
                moves++;
            }
            if (!acted) server.Advance(TimeSpan.FromSeconds(1));
        }
        return moves;
    }
}
