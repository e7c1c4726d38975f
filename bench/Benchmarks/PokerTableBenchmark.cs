using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Borvoldi.Client.Games.Poker;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Benchmarks;

/// <summary>One frame of a busy seven-seat Poker table, headless: seven players with their cards, five board
/// cards, a bet in front of every seat, a turn ring running, the chat open, and a betting
/// round of bets and the chips flying to the pot. The figure is CPU per frame: update, tweens, layout and the
/// draw list. Target: under 5 ms.</summary>
[MemoryDiagnoser]
public class PokerTableBenchmark
{
    /// <summary>Frames of one replayed betting round: seven bets 3 frames apart, then 24 frames of chips flying.</summary>
    public const int FramesPerRound = 7 * 3 + 24;

    private HeadlessRunner _runner = null!;
    private readonly JsonObject[] _bets = new JsonObject[7];
    private readonly JsonObject[] _turns = new JsonObject[7];
    private JsonObject _stageEnd = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToStderr = false;
        _runner = new HeadlessRunner();
        var host = _runner.Host;
        GameController.control = new GameController { userId = 100, isGameStarted = true, tableInfo = Detail() };
        DataManager.instance = new DataManager();
        UserInfo.instance = new UserInfo();
        DisplayTemplates.Register(host.Templates);
        Poker.Register(host);
        DisplayManagerLayout.Build(host.Templates).SetParent(host.Persistent, false);
        host.Screens.LoadScreen(Poker.ScreenName);
        _runner.Step(2);
        EventManager.OnPokerSeats(Seats());
        var screen = host.Screens.CurrentRoot!.GetComponent<Poker>()!;
        screen.OnClickChat();
        for (int i = 0; i < 40; i++)
            EventManager.OnTableChat(new JsonObject { ["userId"] = 101 + i % 6, ["username"] = "Тоглогч", ["chat"] = $"Мөр {i}: сайн тоглолт боллоо" });
        _runner.Step(10);
        for (int i = 0; i < 7; i++)
        {
            int sn = i + 1;
            _turns[i] = new JsonObject { ["sn"] = sn, ["timeout"] = 20000, ["call"] = 20, ["min"] = 20, ["max"] = 400 };
            _bets[i] = new JsonObject { ["sn"] = sn, ["call"] = 20, ["raise"] = 0 };
        }
        _stageEnd = new JsonObject();
        Round();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runner.Host.Screens.Register("Empty", () => new Node("Empty"));
        _runner.Host.Screens.LoadScreen("Empty");
        _runner.Step(2);
    }

    /// <summary>A steady frame: every seat holding cards and a bet, a ring running, the chat open.</summary>
    [Benchmark]
    public void SteadyFrame() => _runner.Step();

    /// <summary>Average frame over a betting round with its seven bets and the chips flying to the pot.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerRound)]
    public void RoundFrame() => Round();

    private void Round()
    {
        for (int i = 0; i < 7; i++)
        {
            EventManager.OnPokerActor(_turns[i]);
            EventManager.OnPokerRaise(_bets[i]);
            _runner.Step(3);
        }
        EventManager.OnPokerStageEnd(_stageEnd);
        _runner.Step(24);
    }

    private static int Code(int face, int suit) => face * 256 + suit;

    private static JsonObject Detail() => new()
    {
        ["id"] = 600, ["seats"] = 7, ["pot"] = 1200, ["min"] = 200, ["max"] = 1000,
        ["board"] = new JsonArray(Code(13, 4), Code(12, 4), Code(5, 2), Code(9, 1), Code(2, 3)),
    };

    private static JsonObject Seats()
    {
        var seats = new JsonArray();
        for (int sn = 1; sn <= 7; sn++)
            seats.Add(new JsonObject
            {
                ["player"] = sn == 1 ? 100 : 100 + sn, ["sn"] = sn, ["nick"] = "Тоглогч " + sn, ["inplay"] = 100_000,
                ["hand"] = sn == 1 ? new JsonArray(Code(13, 1), Code(13, 2)) : new JsonArray(0, 0), ["bet"] = 40,
            });
        return new JsonObject { ["id"] = 630, ["seats"] = seats };
    }
}
