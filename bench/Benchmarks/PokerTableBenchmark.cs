using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Borvoldi.Client.Games.Poker;
using Borvoldi.Client.Net;

namespace Borvoldi.Benchmarks;

/// <summary>One frame of a busy seven-seat Poker table, headless: seven players with their cards, five board
/// cards, a bet in front of every seat, a turn ring running, the chat open, and a betting
/// round of bets and the chips flying to the pot. The figure is CPU per frame: update, tweens, layout and the
/// draw list. Target: under 5 ms.</summary>
public class PokerTableBenchmark : TableFrameBenchmark<Poker, PokerUser>
{
    /// <summary>Frames of one replayed betting round: seven bets 3 frames apart, then 24 frames of chips flying.</summary>
    public const int FramesPerRound = 7 * 3 + 24;

    private readonly JsonObject[] _bets = new JsonObject[7];
    private readonly JsonObject[] _turns = new JsonObject[7];
    private JsonObject _stageEnd = null!;

    [GlobalSetup]
    public void Setup()
    {
        OpenTable(Poker.Register, Poker.ScreenName, Detail(), gameStarted: true, chatters: 6, settleFrames: 10);
        EventManager.OnPokerSeats(Seats());
        Step(10);
        for (int i = 0; i < 7; i++)
        {
            int sn = i + 1;
            _turns[i] = new JsonObject { ["sn"] = sn, ["timeout"] = 20000, ["call"] = 20, ["min"] = 20, ["max"] = 400 };
            _bets[i] = new JsonObject { ["sn"] = sn, ["call"] = 20, ["raise"] = 0 };
        }
        _stageEnd = new JsonObject();
        Round();
    }

    /// <summary>Average frame over a betting round with its seven bets and the chips flying to the pot.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerRound)]
    public void RoundFrame() => Round();

    private void Round()
    {
        for (int i = 0; i < 7; i++)
        {
            EventManager.OnPokerActor(_turns[i]);
            EventManager.OnPokerRaise(_bets[i]);
            Step(3);
        }
        EventManager.OnPokerStageEnd(_stageEnd);
        Step(24);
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
