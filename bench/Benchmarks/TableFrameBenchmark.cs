using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Benchmarks;

/// <summary>What every game's table-frame benchmark stands on: a headless host with the game's table loaded from a
/// snapshot, the chat panel open over it with 40 or 200 lines (the most it keeps), the steady frame, a frame with a
/// chat line arriving, and the table taken down afterwards. The headless backend keeps no copy of the draw list, so
/// the figures are the table's, not the harness's; the table with 200 lines should cost at most 1.5 times the one
/// with 40. A game's benchmark adds the session it replays.</summary>
[MemoryDiagnoser]
public abstract class TableFrameBenchmark<TScreen, TSeat> where TScreen : TableScreen<TSeat> where TSeat : SeatView
{
    private HeadlessRunner _runner = null!;
    private readonly JsonObject[] _newLines = new JsonObject[8];
    private int _nextLine;

    /// <summary>Lines in the open chat panel.</summary>
    [Params(40, 200)]
    public int ChatLines { get; set; }

    /// <summary>Loads the table screen over <paramref name="snapshot"/> with the chat open and <see cref="ChatLines"/> lines from
    /// <paramref name="chatters"/> players in it, then runs <paramref name="settleFrames"/> frames.</summary>
    protected TScreen OpenTable(Action<EngineHost> register, string screenName, JsonObject snapshot, bool gameStarted,
        int chatters, int settleFrames)
    {
        Log.WriteToStderr = false;
        _runner = new HeadlessRunner();
        _runner.Platform.KeepDrawList = false;
        var host = _runner.Host;
        GameController.control = new GameController { userId = 100, isGameStarted = gameStarted, tableInfo = snapshot };
        DataManager.instance = new DataManager();
        UserInfo.instance = new UserInfo();
        register(host);
        DisplayTemplates.Register(host.Templates);
        DisplayManagerLayout.Build(host.Templates).SetParent(host.Persistent, false);
        host.Screens.LoadScreen(screenName);
        _runner.Step(2);
        var screen = host.Screens.CurrentRoot!.GetComponent<TScreen>()!;

        screen.OnClickChat();
        for (int i = 0; i < ChatLines; i++)
            EventManager.OnTableChat(new JsonObject { ["userId"] = 101 + i % chatters, ["username"] = "Тоглогч", ["chat"] = $"Мөр {i}: сайн тоглолт боллоо" });
        for (int i = 0; i < _newLines.Length; i++)
            _newLines[i] = new JsonObject { ["userId"] = 101 + i % chatters, ["username"] = "Тоглогч", ["chat"] = $"Шинэ мөр {i}: дахиад нэг" };
        _runner.Step(settleFrames);
        return screen;
    }

    protected void Step(int frames) => _runner.Step(frames);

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

    /// <summary>A steady frame of the table mid-session: a ring running, the chat open, nothing flying.</summary>
    [Benchmark]
    public void SteadyFrame() => _runner.Step();

    /// <summary>A frame with a chat line arriving (once the panel holds 200, the oldest goes).</summary>
    [Benchmark]
    public void ChatLineEveryFrame()
    {
        EventManager.OnTableChat(_newLines[_nextLine++ % _newLines.Length]);
        _runner.Step();
    }
}
