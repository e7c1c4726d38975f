using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Borvoldi.Client.Games.Thirteen;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Benchmarks;

/// <summary>One frame of a busy Thirteen table, headless: four seats, thirteen cards in the own hand, a turn ring
/// running, the chat panel open over the table with forty lines, and combinations flying to the board. The
/// figure is CPU per frame: update, routines, tweens, layout and the draw list.</summary>
[MemoryDiagnoser]
public class ThirteenTableBenchmark
{
    /// <summary>Frames of one replayed session: three plays 6 frames apart (0.2 s flights at 30 fps), a pass,
    /// then the session's end and a new turn.</summary>
    public const int FramesPerSession = 3 * 6 + 6 + 6;

    private HeadlessRunner _runner = null!;
    private readonly JsonObject[] _moves = new JsonObject[3];
    private JsonObject _pass = null!;
    private JsonObject _turn = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToStderr = false;
        _runner = new HeadlessRunner();
        var host = _runner.Host;
        GameController.control = new GameController { userId = 100, tableInfo = Snapshot() };
        DataManager.instance = new DataManager();
        UserInfo.instance = new UserInfo();
        Thirteen.Register(host);
        DisplayTemplates.Register(host.Templates);
        DisplayManagerLayout.Build(host.Templates).SetParent(host.Persistent, false);
        host.Screens.LoadScreen(Thirteen.ScreenName);
        _runner.Step(2);
        var screen = host.Screens.CurrentRoot!.GetComponent<Thirteen>()!;

        screen.OnClickChat();
        for (int i = 0; i < 40; i++)
            EventManager.OnTableChat(new JsonObject { ["userId"] = 101 + i % 3, ["username"] = "Тоглогч", ["chat"] = $"Мөр {i}: сайн тоглолт боллоо" });
        _runner.Step(30);

        // Seats 1 to 3 play straights of three, four and five cards; the own hand stays as dealt.
        for (int i = 0; i < 3; i++)
        {
            var cards = new JsonArray();
            for (int c = 0; c < 3 + i; c++) cards.Add(new JsonObject { ["suit"] = 1 + (c + i) % 4, ["face"] = 5 + c + i });
            _moves[i] = new JsonObject { ["pos"] = 1 + i, ["cards"] = cards, ["cardsLeft"] = 10 - i };
        }
        _pass = new JsonObject { ["pos"] = 0 };
        _turn = new JsonObject { ["pos"] = 1 };
        Session(); // warm the pools
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runner.Host.Screens.Register("Empty", () => new Node("Empty"));
        _runner.Host.Screens.LoadScreen("Empty");
        _runner.Step(2);
    }

    /// <summary>A steady frame of the table mid-session: a ring running, thirteen cards in hand, the chat open.</summary>
    [Benchmark]
    public void SteadyFrame() => _runner.Step();

    /// <summary>Average frame over a whole session, the handlers of its plays, pass and end included.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerSession)]
    public void SessionFrame() => Session();

    private void Session()
    {
        foreach (var move in _moves)
        {
            EventManager.OnThirteenMoveNotice(move);
            _runner.Step(6);
        }
        EventManager.OnThirteenPassNotice(_pass);
        _runner.Step(6);
        EventManager.OnThirteenSessionEnd(new JsonObject());
        EventManager.OnThirteenCommandToMove(_turn);
        _runner.Step(6);
    }

    private static JsonObject Snapshot()
    {
        var seats = new JsonObject();
        for (int s = 0; s < 4; s++)
            seats[s.ToString()] = new JsonObject
            {
                ["userId"] = 100 + s, ["userName"] = "Тоглогч " + s, ["pos"] = s, ["point"] = 10 * s, ["cardsOnHand"] = 13,
            };
        var cards = new JsonArray();
        for (int i = 0; i < 13; i++) cards.Add(new JsonObject { ["suit"] = 1 + i % 4, ["face"] = 2 + i });
        return new JsonObject
        {
            ["id"] = 700, ["gamePos"] = 0, ["timer"] = 20, ["hostId"] = 101, ["state"] = "playing", ["seats"] = seats,
            ["waitingUserId"] = 101, ["cards"] = cards, ["stack"] = new JsonArray(),
        };
    }
}
