using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Borvoldi.Client.Games.Thirteen;
using Borvoldi.Client.Net;
using Borvoldi.Engine;

namespace Borvoldi.Benchmarks;

/// <summary>One frame of a busy Thirteen table, headless: four seats, thirteen cards in the own hand, a turn ring
/// running, the chat panel open over the table, and combinations flying to the board. The
/// figure is CPU per frame: update, routines, tweens, layout and the draw list.</summary>
public class ThirteenTableBenchmark : TableFrameBenchmark<Thirteen, ThirteenUser>
{
    /// <summary>Frames of one replayed session: three plays 6 frames apart (0.2 s flights at 30 fps), a pass,
    /// then the session's end and a new turn.</summary>
    public const int FramesPerSession = 3 * 6 + 6 + 6;

    private readonly JsonObject[] _moves = new JsonObject[3];
    private JsonObject _pass = null!;
    private JsonObject _turn = null!;

    [GlobalSetup]
    public void Setup()
    {
        OpenTable(Thirteen.Register, Thirteen.ScreenName, Snapshot(), gameStarted: false, chatters: 3, settleFrames: 30);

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

    /// <summary>Average frame over a whole session, the handlers of its plays, pass and end included.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerSession)]
    public void SessionFrame() => Session();

    private void Session()
    {
        foreach (var move in _moves)
        {
            EventManager.OnThirteenMoveNotice(move);
            Step(6);
        }
        EventManager.OnThirteenPassNotice(_pass);
        Step(6);
        EventManager.OnThirteenSessionEnd(new JsonObject());
        EventManager.OnThirteenCommandToMove(_turn);
        Step(6);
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
