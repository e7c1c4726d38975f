using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Borvoldi.Client.Games.Buur;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Benchmarks;

/// <summary>One frame of a busy Buur table, headless: three seats, a hand, a turn ring running, the chat panel
/// open over the table with forty lines, and a session of three plays of two cards flying to the board's rows.
/// The figure is CPU per frame: update, routines, tweens, layout and the draw list. Target: under 5 ms.</summary>
[MemoryDiagnoser]
public class BuurTableBenchmark
{
    /// <summary>Frames of one replayed session: three plays 6 frames apart (0.2 s flights at 30 fps), then the
    /// next session's start and call to play.</summary>
    public const int FramesPerSession = 3 * 6 + 6;

    private HeadlessRunner _runner = null!;
    private readonly JsonObject[] _moves = new JsonObject[3];
    private JsonObject _sessionEnd = null!;
    private JsonObject _sessionStart = null!;
    private JsonObject _turn = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToStderr = false;
        _runner = new HeadlessRunner();
        var host = _runner.Host;
        GameController.control = new GameController { userId = 100, isGameStarted = true, tableInfo = Status() };
        DataManager.instance = new DataManager();
        UserInfo.instance = new UserInfo();
        Buur.Register(host);
        DisplayTemplates.Register(host.Templates);
        DisplayManagerLayout.Build(host.Templates).SetParent(host.Persistent, false);
        host.Screens.LoadScreen(Buur.ScreenName);
        _runner.Step(2);
        var screen = host.Screens.CurrentRoot!.GetComponent<Buur>()!;

        screen.OnClickChat();
        for (int i = 0; i < 40; i++)
            EventManager.OnTableChat(new JsonObject { ["userId"] = 101 + i % 2, ["username"] = "Тоглогч", ["chat"] = $"Мөр {i}: сайн тоглолт боллоо" });
        _runner.Step(10);

        int[] order = [2, 3, 1];
        for (int i = 0; i < 3; i++)
        {
            // The own seat plays cards it does not hold, so the hand stays as it is and every session is the same.
            var cards = new JsonArray(new JsonObject { ["type"] = 1 + i, ["number"] = 6 + i }, new JsonObject { ["type"] = 1 + i, ["number"] = 9 + i });
            _moves[i] = new JsonObject { ["userPos"] = order[i], ["cards"] = cards, ["ate"] = i % 2 == 0 };
        }
        _sessionEnd = new JsonObject { ["points"] = new JsonObject { ["1"] = 12, ["2"] = 20, ["3"] = 4 } };
        _sessionStart = new JsonObject { ["cardsAvailable"] = 18, ["cards"] = new JsonArray() };
        _turn = new JsonObject { ["userPos"] = 2 };
        Session(); // warm the pools
    }

    /// <summary>The table is taken down after the benchmark, so the next one's frames are not slowed by it.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _runner.Host.Screens.Register("Empty", () => new Node("Empty"));
        _runner.Host.Screens.LoadScreen("Empty");
        _runner.Step(2);
    }

    /// <summary>A steady frame of the table mid-session: a ring running, the chat open, nothing flying.</summary>
    [Benchmark]
    public void SteadyFrame() => _runner.Step();

    /// <summary>Average frame over a whole session, the handlers of the three plays and the next session's start included.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerSession)]
    public void SessionFrame() => Session();

    private void Session()
    {
        foreach (var move in _moves)
        {
            EventManager.OnBuurMoveNotice(move);
            _runner.Step(6);
        }
        EventManager.OnBuurSessionEnd(_sessionEnd);
        EventManager.OnBuurSessionStart(_sessionStart);
        EventManager.OnBuurCommandToMove(_turn);
        _runner.Step(6);
    }

    private static JsonObject Status()
    {
        var users = new JsonObject();
        for (int s = 1; s <= 3; s++)
            users[s.ToString()] = new JsonObject
            {
                ["userId"] = s == 1 ? 100 : 100 + s, ["userName"] = "Тоглогч " + s, ["pos"] = s, ["point"] = 4 * s,
                ["pichik"] = 3, ["playRound"] = true,
            };
        var cards = new JsonObject();
        for (int i = 0; i < 3; i++) cards[i.ToString()] = new JsonObject { ["type"] = 4, ["number"] = 12 + i };
        return new JsonObject
        {
            ["id"] = 510, ["timer"] = 15, ["gamePos"] = 1, ["cardsAvailable"] = 21, ["hostId"] = 101, ["activeUserPos"] = 2,
            ["state"] = "moving", ["users"] = users, ["cards"] = cards, ["stack"] = new JsonArray(),
            ["huzurType"] = 3, ["huzurNumber"] = 12,
        };
    }
}
