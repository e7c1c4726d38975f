using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Borvoldi.Client.Games.Muushig;
using Borvoldi.Client.Net;
using Borvoldi.Engine;

namespace Borvoldi.Benchmarks;

/// <summary>One frame of a busy Muushig table, headless: five seats, a hand, piles of taken cards, a turn ring
/// running, the chat panel open over the table, and cards flying to the board. The figure is CPU per frame:
/// update, routines, tweens, layout and the draw list. Target: under 2 ms.</summary>
public class MuushigTableBenchmark : TableFrameBenchmark<Muushig, MuushigUser>
{
    /// <summary>Frames of one replayed trick: five cards played 6 frames apart (0.2 s flights at 30 fps),
    /// then the trick taken and a new turn.</summary>
    public const int FramesPerTrick = 5 * 6 + 6;

    private Muushig _screen = null!;
    private readonly JsonObject[] _moves = new JsonObject[5];
    private JsonObject _sessionEnd = null!;
    private JsonObject _turn = null!;

    [GlobalSetup]
    public void Setup()
    {
        _screen = OpenTable(Muushig.Register, Muushig.ScreenName, Snapshot(), gameStarted: true, chatters: 5, settleFrames: 10);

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

    /// <summary>Average frame over a whole trick, the handlers of the five moves and the trick's end included.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerTrick)]
    public void TrickFrame() => Trick();

    private void Trick()
    {
        foreach (var move in _moves)
        {
            EventManager.OnMuushigMoveNotice(move);
            Step(6);
        }
        EventManager.OnMuushigSessionEndNotice(_sessionEnd);
        EventManager.OnMuushigCommandToMove(_turn);
        Step(6);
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
