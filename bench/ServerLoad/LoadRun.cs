/*
 * Runs a game server inside this process and drives it with LoadClient players over loopback
 * sockets. RunAsync takes them through three stages that must keep their order: signing up gives
 * each its UserId, seating puts them at tables, and only then can ChatAsync send and count. While
 * chatting, one pump per client tallies what arrives as two send loops per client tally what left;
 * the two sides are compared after a short drain. Players are known by their position in one flat
 * array, and that number travels inside each chat line, so a receiver can tell who sent it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Borvoldi.Server;

namespace Borvoldi.ServerLoad;

/// <summary>
/// The bounded load run: N clients over loopback sign up, enter rooms, sit five to a table and chat for a
/// fixed time, sending direct messages to one another meanwhile. It reports the chat round trip (a line
/// from its sending to its own echo), lost lines and messages, and failures; it asserts nothing about speed.
/// The server keeps its default limits but for those that one machine playing many clients from one
/// address would trip (connections and sign-ups per address).
/// </summary>
internal static class LoadRun
{
    private const int TableSize = 5;
    private static readonly TimeSpan ChatInterval = TimeSpan.FromSeconds(1.5);
    private static readonly TimeSpan DmInterval = TimeSpan.FromSeconds(4);
    /// <summary>
    /// Applies to each wait on its own, not to the whole setup. When it runs out, WaitAsync throws
    /// OperationCanceledException, which ends the run as FAILED in RunAsync.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Returns 0 only when no client failed, no chat line was lost and as many direct messages
    /// arrived as were sent; an exception during setup or chat gives 1.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var clients = Option(args, "--clients", 200);
        var seconds = Option(args, "--seconds", 60);
        var dir = Path.Combine(Path.GetTempPath(), "borvoldi-load-" + Guid.NewGuid().ToString("N"));
        var failures = new ConcurrentQueue<string>();
        var serverLog = new ConcurrentQueue<string>();
        // Both caps grow with the client count (200 clients give 216), because each client opens
        // one connection and signs up once, all from 127.0.0.1.
        await using var server = await GameServer.StartAsync(new ServerOptions
        {
            DataDir = dir,
            EnableWebHosts = false,
            BotDelay = TimeSpan.FromHours(1),
            Log = serverLog.Enqueue,
            Limits = new ServerLimits { MaxConnectionsPerAddress = clients + 16, SignUpsPerAddressPerHour = clients + 16 },
        });
        Console.WriteLine($"Load: {clients} clients, {seconds} s of chat, server on tcp {server.TcpPort}");
        var players = Enumerable.Range(0, clients).Select(i => new LoadClient { Name = $"load{i:D3}" }).ToArray();
        try
        {
            var setup = Stopwatch.StartNew();
            await ForAll(players, 16, p => SignUpAsync(p, server.TcpPort));
            Console.WriteLine($"  signed up and logged in: {setup.Elapsed.TotalSeconds:F1} s");
            var tables = players.Chunk(TableSize).ToArray();
            await ForAll(tables, 8, SeatAsync);
            // The stopwatch is not restarted, so this time includes the sign-ups.
            Console.WriteLine($"  seated at {tables.Length} tables: {setup.Elapsed.TotalSeconds:F1} s");

            var result = await ChatAsync(tables, TimeSpan.FromSeconds(seconds), failures);
            Report(result, failures, serverLog);
            return failures.IsEmpty && result.Lost == 0 && result.DmsSent == result.DmsReceived ? 0 : 1;
        }
        catch (Exception e)
        {
            Console.WriteLine($"  FAILED: {e.GetType().Name}: {e.Message}");
            return 1;
        }
        finally
        {
            // Also reached when setup failed halfway; disposing a client that never connected
            // works, as its reader is then an already completed task. The folder goes last, once
            // the server using it has stopped.
            foreach (var p in players) await p.DisposeAsync();
            await server.StopAsync();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static async Task SignUpAsync(LoadClient p, int port)
    {
        await p.ConnectAsync(port);
        await p.SendAsync(new JsonObject { ["id"] = 5, ["email"] = $"{p.Name}@example.mn", ["username"] = p.Name, ["password"] = "load-pass" });
        var login = await p.WaitAsync(m => Code(m) == 1, Patience);
        if (login["success"]?.GetValue<bool>() != true) throw new InvalidOperationException($"{p.Name}: sign-up refused");
        // ChatAsync looks players up by this id and recognises direct messages by it, so it must
        // be set before chatting starts.
        p.UserId = login["userId"]!.GetValue<int>();
    }

    /// <summary>
    /// Seats one group, one player after another. Each request waits for its answer before the next
    /// goes out, and WaitAsync drops whatever else came before that answer.
    /// </summary>
    private static async Task SeatAsync(LoadClient[] table, int index)
    {
        // Spreads the tables over rooms 1 to 3: indexes 0, 1, 2, 3 go to rooms 1, 2, 3, 1.
        var room = 1 + index % 3;
        foreach (var p in table)
        {
            await p.SendAsync(new JsonObject { ["id"] = 10, ["game"] = "muushig" });
            await p.WaitAsync(m => Code(m) == 107, Patience);
            await p.SendAsync(new JsonObject { ["id"] = 102, ["roomId"] = room });
            await p.WaitAsync(m => Code(m) == 211, Patience);
        }
        // The first player's 302 answer carries the tableId that the others send as gameId, so
        // they can only follow once it has come.
        await table[0].SendAsync(new JsonObject { ["id"] = 202, ["password"] = "" });
        var tableId = (await table[0].WaitAsync(m => Code(m) == 302, Patience))["tableId"]!.GetValue<int>();
        foreach (var p in table.Skip(1))
        {
            await p.SendAsync(new JsonObject { ["id"] = 203, ["gameId"] = tableId });
            await p.WaitAsync(m => Code(m) == 302, Patience);
        }
    }

    /// <summary>
    /// Expected and Delivered count arrivals, not lines: one line at a table of five counts five
    /// times. RoundTripsMs is in no particular order.
    /// </summary>
    private sealed record ChatResult(int Tables, long Sent, long Expected, long Delivered, long Lost, List<double> RoundTripsMs,
        long DmsSent, long DmsReceived);

    private static async Task<ChatResult> ChatAsync(LoadClient[][] tables, TimeSpan length, ConcurrentQueue<string> failures)
    {
        var all = tables.SelectMany(t => t).ToArray();
        // Maps a UserId to the player's position in the flat array; two players with the same id
        // would make ToDictionary throw.
        var index = all.Select((p, i) => (p.UserId, i)).ToDictionary(x => x.UserId, x => x.i);
        var sentAt = new ConcurrentDictionary<(int Sender, int Seq), long>();
        var sentCount = new long[all.Length];
        var received = new ConcurrentDictionary<(int Receiver, int Sender), long>();
        var trips = new ConcurrentBag<double>();
        long dmsSent = 0, dmsReceived = 0;
        using var stopPumps = new CancellationTokenSource();
        // The pumps start before the senders, so arrivals are timed as they are taken off the
        // queue. Messages left over from seating pass through here too. Callbacks of different
        // clients run at the same time, hence the concurrent collections and Interlocked.
        var pumps = all.Select((p, me) => p.PumpAsync((m, at) =>
        {
            var code = Code(m);
            if (code == 6) failures.Enqueue($"{p.Name}: ERROR {m["reason"]}");
            // Here the id is a word, for which Code gives 0. Only a message whose tud is this
            // player counts as received.
            if (m["id"] is JsonValue word && word.TryGetValue<string>(out var name) && name == "dm"
                && m["tud"]?.GetValue<int>() == p.UserId)
                Interlocked.Increment(ref dmsReceived);
            if (code != 301) return;
            var parts = (m["chat"]?.GetValue<string>() ?? "").Split('|');
            if (parts.Length < 3) return;
            var sender = int.Parse(parts[1], CultureInfo.InvariantCulture);
            var seq = int.Parse(parts[2], CultureInfo.InvariantCulture);
            received.AddOrUpdate((me, sender), 1, (_, n) => n + 1);
            // Only the sender's own echo is timed, so both timestamps come from the same clock in
            // this process.
            if (sender == me && sentAt.TryGetValue((sender, seq), out var t0))
                trips.Add(Stopwatch.GetElapsedTime(t0, at).TotalMilliseconds);
        }, stopPumps.Token)).ToArray();

        var chat = Stopwatch.StartNew();
        var senders = all.Select(async (p, me) =>
        {
            var random = new Random(me);
            // A random first pause within one interval keeps the clients from all sending at once.
            // Seeding with the position repeats the same pauses on the next run.
            await Task.Delay(TimeSpan.FromMilliseconds(random.Next(0, (int)ChatInterval.TotalMilliseconds)));
            var seq = 0;
            while (chat.Elapsed < length)
            {
                seq++;
                // Stored before sending, since the echo could otherwise arrive before there is a
                // start time to find.
                sentAt[(me, seq)] = Stopwatch.GetTimestamp();
                try
                {
                    await p.SendAsync(new JsonObject { ["id"] = 301, ["chat"] = $"L|{me}|{seq}|сайн уу" });
                    // Counted only after the write succeeded, so a line that failed to go out is a
                    // failure but not also a lost line.
                    Interlocked.Increment(ref sentCount[me]);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    failures.Enqueue($"{p.Name}: send failed: {e.GetType().Name}");
                    return;
                }
                await Task.Delay(ChatInterval + TimeSpan.FromMilliseconds(random.Next(-200, 200)));
            }
        }).ToArray();
        var dmSenders = all.Select(async (p, me) =>
        {
            var random = new Random(10_000 + me);
            await Task.Delay(TimeSpan.FromMilliseconds(random.Next(0, (int)DmInterval.TotalMilliseconds)));
            while (chat.Elapsed < length)
            {
                // The offset is 1 to n - 1, so with two or more clients nobody writes to
                // themselves: with n = 200, player 199 drawing 0 gets (199 + 1 + 0) % 200 = 0. A
                // single client can only pick itself.
                var to = all[(me + 1 + random.Next(all.Length - 1)) % all.Length];
                try
                {
                    await p.SendAsync(new JsonObject { ["id"] = "send_dm", ["to_user_id"] = to.UserId, ["message"] = $"D|{me}|сайн байна уу" });
                    Interlocked.Increment(ref dmsSent);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    failures.Enqueue($"{p.Name}: send failed: {e.GetType().Name}");
                    return;
                }
                await Task.Delay(DmInterval + TimeSpan.FromMilliseconds(random.Next(-500, 500)));
            }
        }).ToArray();
        await Task.WhenAll(senders);
        await Task.WhenAll(dmSenders);

        // Every line goes to every player at the sender's table, the sender included.
        var expected = 0L;
        var tableOf = new int[all.Length];
        for (var t = 0; t < tables.Length; t++)
            foreach (var p in tables[t]) tableOf[index[p.UserId]] = t;
        // Five players who sent 40 lines each make 5 * 200 = 1000 deliveries. The last table may
        // be smaller, so its real length is used.
        foreach (var table in tables) expected += table.Length * table.Sum(p => sentCount[index[p.UserId]]);
        // The last lines may still be on their way when the senders finish. This polls until both
        // totals are reached, for at most 15 s; what is missing after that counts as lost.
        var drain = Stopwatch.StartNew();
        while ((received.Values.Sum() < expected || Interlocked.Read(ref dmsReceived) < Interlocked.Read(ref dmsSent))
               && drain.Elapsed < TimeSpan.FromSeconds(15)) await Task.Delay(100);
        await stopPumps.CancelAsync();
        // Once the pumps have ended nothing changes the tallies, so they can be read without
        // locking below.
        await Task.WhenAll(pumps);

        var lost = 0L;
        for (var r = 0; r < all.Length; r++)
            foreach (var mate in tables[tableOf[r]])
            {
                var s = index[mate.UserId];
                // Compared per receiver and sender, and never below zero, so a surplus cannot hide
                // a loss: with 40 sent, pairs that got 39 and 41 add up to the expected 80 but
                // still give one lost line.
                lost += Math.Max(0, sentCount[s] - received.GetValueOrDefault((r, s)));
            }
        return new ChatResult(tables.Length, sentCount.Sum(), expected, received.Values.Sum(), lost, [.. trips], dmsSent, dmsReceived);
    }

    private static void Report(ChatResult r, ConcurrentQueue<string> failures, ConcurrentQueue<string> serverLog)
    {
        var trips = r.RoundTripsMs.Order().ToList();
        // Takes the value at rank ceil(p * n) without interpolating: 150 trips at 0.99 give
        // ceil(148.5) - 1, index 148. With an even count the median is thus the lower of the
        // middle two. No trips give NaN.
        double Percentile(double p) => trips.Count == 0 ? double.NaN : trips[Math.Min(trips.Count - 1, (int)Math.Ceiling(p * trips.Count) - 1)];
        var serverFailures = serverLog.Count(l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
        Console.WriteLine($"  tables: {r.Tables}, chat lines sent: {r.Sent}, deliveries expected: {r.Expected}, delivered: {r.Delivered}, lost: {r.Lost}");
        Console.WriteLine($"  chat round trip: median {Percentile(0.5):F2} ms, p99 {Percentile(0.99):F2} ms, max {(trips.Count > 0 ? trips[^1] : double.NaN):F2} ms over {trips.Count} lines");
        Console.WriteLine($"  direct messages sent: {r.DmsSent}, received: {r.DmsReceived}, lost: {r.DmsSent - r.DmsReceived}");
        Console.WriteLine($"  client failures: {failures.Count}, server log failures: {serverFailures}");
        foreach (var f in failures.Take(10)) Console.WriteLine($"    {f}");
        Console.WriteLine(failures.IsEmpty && r.Lost == 0 && r.DmsSent == r.DmsReceived && serverFailures == 0 ? "RESULT ok" : "RESULT problems");
    }

    /// <summary>
    /// Starts a task for every item, but the gate lets only the given number work at once. WhenAll
    /// waits for all of them even if one throws, so the gate is not disposed while still in use.
    /// </summary>
    private static async Task ForAll<T>(IReadOnlyList<T> items, int parallel, Func<T, int, Task> work)
    {
        using var gate = new SemaphoreSlim(parallel);
        await Task.WhenAll(items.Select(async (item, i) =>
        {
            await gate.WaitAsync();
            try { await work(item, i); }
            finally { gate.Release(); }
        }));
    }

    private static Task ForAll<T>(IReadOnlyList<T> items, int parallel, Func<T, Task> work) => ForAll(items, parallel, (x, _) => work(x));

    /// <summary>
    /// Gives 0 for a missing id or one that is not an integer, so messages with a word as id match
    /// none of the numeric checks.
    /// </summary>
    private static int Code(JsonObject m) => m["id"] is JsonValue v && v.TryGetValue<int>(out var c) ? c : 0;

    /// <summary>
    /// Falls back silently when the name is absent, comes last without a value or is followed by
    /// something that is no integer: "--clients abc" gives 200.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
