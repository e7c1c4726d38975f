/*
 * Measures the cost per message of turning server texts into client state, in steps that can be
 * compared. Setup builds a headless host with a client session on an in-memory transport and
 * expands the recorded texts into one stream, which the plain parse, the client's parse and the
 * full handling each walk in the same order. The flood case has its own setup on top of that one
 * and pushes its texts through a queue instead. Handling relies on static state such as UserInfo
 * and DisplayServices.Current, so setup has to come first.
 */
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Benchmarks;

/// <summary>Handling a mixed stream of server messages (lobby, room, table, game and social notices)
/// with the session's long-lived objects alive, against parsing the same texts alone. Per message:
/// OperationsPerInvoke is the stream length.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class DispatchBenchmark
{
    /// <summary>
    /// The attributes need compile-time constants, so Kinds restates the length of Recorded by
    /// hand; 20 × 16 gives 320 messages per invocation.
    /// </summary>
    const int Rounds = 20, Kinds = 16;
    string[] stream = [];
    HeadlessRunner? runner;
    string? dataFolder;

    /// <summary>
    /// The ids come both as numbers and as strings ("dm", "user_status"), so the stream exercises
    /// both forms.
    /// </summary>
    static readonly string[] Recorded =
    [
        """{"id":107,"game":"muushig","point":1520,"bonus_minutes":30,"lb_seconds":1200,"rooms":{"1":{"id":1,"name":"Эхлэгч","userCount":12,"multiplier":1,"isPro":false,"is_tournament":0,"start_date":0,"end_date":0},"2":{"id":2,"name":"Дунд","userCount":30,"multiplier":5,"isPro":false,"is_tournament":0,"start_date":0,"end_date":0},"3":{"id":3,"name":"Их","userCount":4,"multiplier":20,"isPro":true,"is_tournament":0,"start_date":0,"end_date":0},"9":{"id":9,"name":"Тэмцээн","userCount":8,"multiplier":1,"isPro":false,"is_tournament":1,"start_date":1741996800,"end_date":1742601600}}}""",
        """{"id":211,"roomName":"Дунд","maxSeats":5,"is_tournament":0,"point":1520,"games":{"11":{"id":11,"name":"Бат","userCount":3,"hostId":101,"status":0,"havePassword":false,"min":0,"max":0,"seats":5,"type":"","isPro":false},"12":{"id":12,"name":"Дорж","userCount":5,"hostId":102,"status":1,"havePassword":true,"min":0,"max":0,"seats":5,"type":"","isPro":true},"13":{"id":13,"name":"Сараа","userCount":1,"hostId":103,"status":0,"havePassword":false,"min":0,"max":0,"seats":5,"type":"","isPro":false}}}""",
        """{"id":102,"roomId":2,"roomUsers":31}""",
        """{"id":212,"gameId":11,"userCount":4,"gameUserCount":4}""",
        """{"id":206,"gameId":14,"name":"Нараа","status":0,"havePassword":false,"hostId":104,"min":0,"max":0,"seats":5,"isPro":false}""",
        """{"id":422,"tableId":11,"gameId":560,"users":[{"userId":101,"username":"Бат","gamePos":0},{"userId":77,"username":"Болд","gamePos":1}],"huzurType":2,"huzurNumber":12}""",
        """{"id":410,"gamePos":1,"waitTime":15}""",
        """{"id":411,"gamePos":1,"type":3,"number":11,"ate":true}""",
        """{"id":411,"gamePos":2,"type":1,"number":9,"ate":false}""",
        """{"id":301,"userId":101,"username":"Бат","chat":"Сайн байцгаана уу!"}""",
        """{"id":413,"scores":[{"gamePos":0,"point":5},{"gamePos":1,"point":-3}]}""",
        """{"id":614,"seat":3,"bet":200,"pot":1200}""",
        """{"id":709,"gamePos":2,"cards":[12,25,38]}""",
        """{"id":"dm","dm_id":901,"fud":101,"tud":77,"message":"Тоглох уу?"}""",
        """{"id":"user_status","user_id":101,"is_online":true}""",
        """{"id":7,"proUntil":1893456000000}""",
    ];

    [GlobalSetup]
    public void Setup()
    {
        // A mismatch would skew the figures silently: 17 texts would make 340 messages, still
        // divided by 320.
        if (Recorded.Length != Kinds) throw new InvalidOperationException("Kinds must match the recorded stream.");
        Log.WriteToStderr = false;
        dataFolder = Path.Combine(Path.GetTempPath(), "borvoldi-bench-" + Guid.NewGuid().ToString("N"));
        UserInfo.Configure(dataFolder, new NoTokenStore());
        DisplayServices.Current = new QuietDisplay();
        runner = new HeadlessRunner();
        ClientSession.RegisterPlaceholderScreens(runner.Host.Screens);
        // Cleared before the first frame is stepped; the benchmarks hand their texts to the
        // handler directly, not over a connection.
        ClientSession.Start(runner.Host, TransportKind.InMemory).GetComponent<InMemoryTransport>()!.ConnectOnStart = false;
        runner.Step();
        // Repeats the whole sequence of 16 twenty times, rather than each text twenty times in a
        // row, so kinds stay mixed.
        stream = Enumerable.Repeat(Recorded, Rounds).SelectMany(s => s).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Directory.Delete throws on a missing folder, and Setup only chooses the path without
        // creating it.
        if (dataFolder is not null && Directory.Exists(dataFolder)) Directory.Delete(dataFolder, true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Rounds * Kinds)]
    public int ParseOnly()
    {
        // Returning the count keeps the parsing from being optimised away as unused work.
        int n = 0;
        foreach (var text in stream) if (JsonNode.Parse(text) is JsonObject) n++;
        return n;
    }

    /// <summary>The client's own parse alone (duplicate members refused, depth capped).</summary>
    [Benchmark(OperationsPerInvoke = Rounds * Kinds)]
    public int ClientParse()
    {
        int n = 0;
        foreach (var text in stream) if (JsonMessage.Parse(text) is not null) n++;
        return n;
    }

    /// <summary>
    /// The runner is not stepped here, so work that handlers leave for a later frame is outside the
    /// figure.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Rounds * Kinds)]
    public int ParseAndDispatch()
    {
        int n = 0;
        foreach (var text in stream)
        {
            MessageHandler.HandleText(text);
            n++;
        }
        return n;
    }

    const int Flood = 100_000;
    string[] flood = [];

    /// <summary>
    /// A targeted setup replaces the general one for its benchmark, hence the explicit call to
    /// Setup.
    /// </summary>
    [GlobalSetup(Target = nameof(DrainFloodOfRoomCounts))]
    public void SetupFlood()
    {
        Setup();
        // Rooms cycle through 1 to 7 and counts through 0 to 299: i = 300 gives room 7 with 0
        // users.
        flood = Enumerable.Range(0, Flood).Select(i => $$"""{"id":102,"roomId":{{1 + i % 7}},"roomUsers":{{i % 300}}}""").ToArray();
    }

    /// <summary>A burst of room counts drained through the transport's queue as the frames do it (per message;
    /// frames for the whole burst = mean × 100,000 ÷ the 4 ms frame budget).</summary>
    [Benchmark(OperationsPerInvoke = Flood)]
    public int DrainFloodOfRoomCounts()
    {
        // The queue is filled inside the measured method, so enqueuing counts towards the
        // per-message cost.
        var queue = new MessageQueue();
        foreach (var text in flood) queue.addItemToQueue(text);
        int frames = 0;
        while (queue.Count > 0)
        {
            // One call stands for one frame's share; the loop ends only because each call takes
            // something off the queue.
            ReceiveDrain.Run(queue, MessageHandler.HandleText);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Swallows alerts, and their callbacks are never invoked.
    /// </summary>
    sealed class QuietDisplay : IDisplayServices
    {
        public void ShowAlert(string description, string action, Action? callback = null) { }
        public void ShowFlashMessage(int userId, string message, string type) { }
        public void ShowUserPanel(int userId) { }
    }

    /// <summary>
    /// Reports success but keeps nothing, so Read gives null even after a Write.
    /// </summary>
    sealed class NoTokenStore : ITokenStore
    {
        public string? Read() => null;
        public bool Write(string token) => true;
        public bool Clear() => true;
    }
}
