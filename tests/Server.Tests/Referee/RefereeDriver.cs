using System.Text.Json.Nodes;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Tests.Referee;

/// <summary>One game's model: it reads every message the humans get and decides what they send.</summary>
internal interface IGameReferee
{
    /// <summary>Whether a message is addressed to one receiver (his cards, his refusals) rather than told to all.</summary>
    bool IsPrivate(JsonObject message);

    /// <summary>A message every seated human got alike.</summary>
    void Public(JsonObject message);

    /// <summary>A message one human got for himself.</summary>
    void Private(RefereePlayer player, JsonObject message);

    /// <summary>What the watcher in the room got.</summary>
    void Watcher(JsonObject message);

    /// <summary>Act for a human whose turn it is; false when no human has anything to do.</summary>
    Task<bool> ActAsync();

    /// <summary>The game has ended and its last messages have come.</summary>
    bool Done { get; }
}

internal static class RefereeDriver
{
    /// <summary>How far the clock moves when no human is asked: less than a computer player's thinking time.</summary>
    public static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// Play until the model says the game is done; every batch of messages goes through the model.
    /// <paramref name="between"/> may drop or bring back a player between batches; it returns whether it did.
    /// </summary>
    public static async Task PlayAsync(RefereeTable table, IGameReferee referee, Func<int, Task<bool>>? between = null, int maxSteps = 20_000)
    {
        try
        {
            await PlayStepsAsync(table, referee, between, maxSteps);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new InvalidOperationException($"{e.Message}\nserver log:\n{string.Join("\n", table.Server.Log.TakeLast(15))}", e);
        }
    }

    /// <summary>
    /// A step for <see cref="PlayAsync"/>: the guest drops once <paramref name="dropAt"/> moves are made and comes
    /// back at <paramref name="returnAt"/>, so what he missed must reach him on his return.
    /// </summary>
    public static Func<int, Task<bool>> DropAndBringBack(RefereeTable table, Func<int> moves, int dropAt, int returnAt)
    {
        var phase = 0;
        var guest = table.Players[1];
        return async _ =>
        {
            if (phase == 0 && moves() >= dropAt)
            {
                await table.DisconnectAsync(guest);
                phase = 1;
                return true;
            }
            if (phase == 1 && moves() >= returnAt)
            {
                await table.ReconnectAsync(guest);
                phase = 2;
                return true;
            }
            return false;
        };
    }

    private static async Task PlayStepsAsync(RefereeTable table, IGameReferee referee, Func<int, Task<bool>>? between, int maxSteps)
    {
        for (var step = 0; step < maxSteps; step++)
        {
            await table.SettleAsync();
            Dispatch(table, referee, table.TakeAll());
            if (referee.Done) return;
            // A player who drops or comes back does so between batches, and the next batch is read first.
            if (between is not null && await between(step))
            {
                // Every human has gone: there is nobody left to judge for.
                if (table.Players.All(p => p.Away)) return;
                continue;
            }
            if (!await referee.ActAsync()) table.Server.Advance(Tick);
        }
        Assert.Fail("the game did not end");
    }

    /// <summary>
    /// Hand a batch to the model in the order it came: the public messages every present human got must be
    /// the same, in the same order; each human's own messages are given before the public one they preceded.
    /// </summary>
    public static void Dispatch(RefereeTable table, IGameReferee referee, List<List<JsonObject>> got)
    {
        // Lobby and room traffic (counts, table lists) is not the table's; the watcher checks the game status.
        for (var i = 0; i < got.Count - 1; i++) got[i] = [.. got[i].Where(m => Wire.Code(m) is < 100 or >= 300 || Json.RequestName(m) is not null)];
        var present = table.Players.Select((p, i) => (p, i)).Where(x => !x.p.Away).ToList();
        var publics = present.Select(x => got[x.i].Where(m => !referee.IsPrivate(m)).ToList()).ToList();
        for (var k = 1; k < publics.Count; k++)
        {
            Assert.True(
                publics[0].Select(m => m.ToJsonString()).SequenceEqual(publics[k].Select(m => m.ToJsonString())),
                $"the humans were told different things:\n{string.Join(" ", publics[0].Select(m => m.ToJsonString()))}\n{string.Join(" ", publics[k].Select(m => m.ToJsonString()))}");
        }
        var cursor = new int[present.Count];
        void PrivatesUpTo(int index, Func<JsonObject, bool> stop)
        {
            var list = got[present[index].i];
            while (cursor[index] < list.Count && !stop(list[cursor[index]]))
            {
                referee.Private(present[index].p, list[cursor[index]]);
                cursor[index]++;
            }
        }
        if (present.Count > 0)
        {
            foreach (var message in publics[0])
            {
                for (var k = 0; k < present.Count; k++)
                {
                    PrivatesUpTo(k, m => !referee.IsPrivate(m));
                    cursor[k]++;
                }
                referee.Public(message);
            }
            for (var k = 0; k < present.Count; k++) PrivatesUpTo(k, _ => false);
        }
        foreach (var m in got[^1]) referee.Watcher(m);
    }

    /// <summary>Server notices every receiver reads for himself, whatever the game.</summary>
    public static bool IsOwnNotice(JsonObject m) =>
        Json.RequestName(m) is not null || Wire.Code(m) is ServerCode.RoomInfo or ServerCode.Error or ServerCode.LoginReply;
}
