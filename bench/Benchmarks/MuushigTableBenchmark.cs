using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Borvoldi.Client.Games.Muushig;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Chat;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Benchmarks;

/// <summary>One frame of a busy Muushig table, headless: five seats, a hand, piles of taken cards, a turn ring
/// running, the chat panel open over the table with 40 or 200 lines (the most it keeps), and cards flying to the
/// board. The figure is CPU per frame: update, routines, tweens, layout and the draw list; the headless backend
/// keeps no copy of the list, so what is measured is the table, not the harness. Target: under 2 ms, and the table
/// with 200 lines at most 1.5 times the one with 40.</summary>
[MemoryDiagnoser]
public class MuushigTableBenchmark
{
    /// <summary>Frames of one replayed trick: five cards played 6 frames apart (0.2 s flights at 30 fps),
    /// then the trick taken and a new turn.</summary>
    public const int FramesPerTrick = 5 * 6 + 6;

    private HeadlessRunner _runner = null!;
    private Muushig _screen = null!;
    private readonly JsonObject[] _moves = new JsonObject[5];
    private JsonObject _sessionEnd = null!;
    private JsonObject _turn = null!;
    private readonly JsonObject[] _chatLines = new JsonObject[8];
    private int _nextChatLine;

    /// <summary>Lines in the open chat panel.</summary>
    [Params(40, 200)]
    public int ChatLines { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToStderr = false;
        _runner = new HeadlessRunner();
        _runner.Platform.KeepDrawList = false;
        var host = _runner.Host;
        GameController.control = new GameController { userId = 100, isGameStarted = true, tableInfo = Snapshot() };
        DataManager.instance = new DataManager();
        UserInfo.instance = new UserInfo();
        Muushig.Register(host);
        DisplayTemplates.Register(host.Templates);
        DisplayManagerLayout.Build(host.Templates).SetParent(host.Persistent, false);
        host.Screens.LoadScreen(Muushig.ScreenName);
        _runner.Step(2);
        _screen = host.Screens.CurrentRoot!.GetComponent<Muushig>()!;

        _screen.OnClickChat();
        for (int i = 0; i < ChatLines; i++)
            EventManager.OnTableChat(new JsonObject { ["userId"] = 101 + i % 5, ["username"] = "Тоглогч", ["chat"] = $"Мөр {i}: сайн тоглолт боллоо" });
        for (int i = 0; i < _chatLines.Length; i++)
            _chatLines[i] = new JsonObject { ["userId"] = 101 + i % 5, ["username"] = "Тоглогч", ["chat"] = $"Шинэ мөр {i}: дахиад нэг" };
        _runner.Step(10);

        int[] order = [2, 3, 4, 5, 1];
        for (int i = 0; i < 5; i++)
        {
            // Seat 1 (own) plays a card it does not hold, so the hand stays as it is and every trick is the same.
            _moves[i] = new JsonObject { ["userPos"] = order[i], ["type"] = 1 + i % 4, ["number"] = 6 + i, ["ate"] = i % 2 == 0 };
        }
        _sessionEnd = new JsonObject { ["wonUserPos"] = 3 };
        _turn = new JsonObject { ["userPos"] = 2 };
        Trick(); // warm the pools
    }

    /// <summary>Each benchmark of the class sets up its own table in the same process: the table of the one
    /// before is taken down, so it no longer receives the moves (unstepped, its flights would pile up and slow
    /// every later frame).</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _runner.Host.Screens.Register("Empty", () => new Node("Empty"));
        _runner.Host.Screens.LoadScreen("Empty");
        _runner.Step(2);
    }

    /// <summary>A steady frame of the table mid-trick: a ring running, the chat open, nothing flying.</summary>
    [Benchmark]
    public void SteadyFrame() => _runner.Step();

    /// <summary>A frame with a chat line arriving (the oldest goes once the panel holds 200).</summary>
    [Benchmark]
    public void ChatLineEveryFrame()
    {
        EventManager.OnTableChat(_chatLines[_nextChatLine++ % _chatLines.Length]);
        _runner.Step();
    }

    /// <summary>Average frame over a whole trick, the handlers of the five moves and the trick's end included.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerTrick)]
    public void TrickFrame() => Trick();

    private void Trick()
    {
        foreach (var move in _moves)
        {
            EventManager.OnMuushigMoveNotice(move);
            _runner.Step(6);
        }
        EventManager.OnMuushigSessionEndNotice(_sessionEnd);
        EventManager.OnMuushigCommandToMove(_turn);
        _runner.Step(6);
        // The taken card leaves the winner's pile again, so every trick starts from the same table.
        var pile = _screen.Seat(3)!.gerContainer!;
        Node.Destroy(pile.GetChild(pile.ChildCount - 1));
    }

    private static JsonObject Snapshot()
    {
        var users = new JsonObject();
        for (int s = 1; s <= 5; s++)
            users[s.ToString()] = new JsonObject { ["id"] = s == 1 ? 100 : 100 + s, ["userName"] = "Тоглогч " + s, ["point"] = 10 + s, ["playround"] = true };
        var cards = new JsonObject();
        for (int i = 0; i < 5; i++) cards[i.ToString()] = new JsonObject { ["type"] = 1 + i % 4, ["number"] = 10 + i };
        var ger = new JsonObject();
        for (int i = 0; i < 8; i++) ger[i.ToString()] = new JsonObject { ["pos"] = 1 + i % 5, ["type"] = 2, ["number"] = 6 + i };
        return new JsonObject
        {
            ["timer"] = 15, ["hostId"] = 101, ["gamePos"] = 1, ["dealerPos"] = 2, ["activeUserPos"] = 2, ["users"] = users,
            ["cards"] = cards, ["stack"] = new JsonObject(), ["ger"] = ger, ["huzurType"] = 3, ["huzurNumber"] = 12,
            ["cardsAvailable"] = 10, ["isPro"] = true, ["isTournament"] = 0,
        };
    }
}
