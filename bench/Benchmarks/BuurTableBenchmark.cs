using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Borvoldi.Client.Games.Buur;
using Borvoldi.Client.Net;
using Borvoldi.Engine;

namespace Borvoldi.Benchmarks;

/// <summary>One frame of a busy Buur table, headless: three seats, a hand, a turn ring running, the chat panel
/// open over the table, and a session of three plays of two cards flying to the board's rows.
/// The figure is CPU per frame: update, routines, tweens, layout and the draw list. Target: under 5 ms.</summary>
public class BuurTableBenchmark : TableFrameBenchmark<Buur, BuurUser>
{
    /// <summary>Frames of one replayed session: three plays 6 frames apart (0.2 s flights at 30 fps), then the
    /// next session's start and call to play.</summary>
    public const int FramesPerSession = 3 * 6 + 6;

    private readonly JsonObject[] _moves = new JsonObject[3];
    private JsonObject _sessionEnd = null!;
    private JsonObject _sessionStart = null!;
    private JsonObject _turn = null!;

    [GlobalSetup]
    public void Setup()
    {
        OpenTable(Buur.Register, Buur.ScreenName, Snapshot(), gameStarted: true, chatters: 2, settleFrames: 10);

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

    /// <summary>Average frame over a whole session, the handlers of the three plays and the next session's start included.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerSession)]
    public void SessionFrame() => Session();

    private void Session()
    {
        foreach (var move in _moves)
        {
            EventManager.OnBuurMoveNotice(move);
            Step(6);
        }
        EventManager.OnBuurSessionEnd(_sessionEnd);
        EventManager.OnBuurSessionStart(_sessionStart);
        EventManager.OnBuurCommandToMove(_turn);
        Step(6);
    }

    private static JsonObject Snapshot()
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
