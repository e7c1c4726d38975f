using BenchmarkDotNet.Attributes;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Games.Poker;

namespace Borvoldi.Benchmarks;

/// <summary>Seven-card hands scored per second on one core: the fast evaluator, and the plain best of 21
/// five-card hands as the baseline of the ratio. Each operation is one hand, drawn at random beforehand.
/// Target for the fast one: at least 50 million hands a second (20 ns a hand).</summary>
public class HandEvaluatorBenchmark
{
    private const int FastHands = 1 << 16;
    private const int PlainHands = 1 << 10;

    private ulong[] _masks = null!;
    private List<Card>[] _hands = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(12);
        _masks = new ulong[FastHands];
        _hands = new List<Card>[PlainHands];
        for (int i = 0; i < FastHands; i++)
        {
            var seven = CardPack.Full.Shuffled(random).Take(7).ToList();
            _masks[i] = HandMask.Of(seven);
            if (i < PlainHands) _hands[i] = seven;
        }
    }

    [Benchmark(OperationsPerInvoke = FastHands)]
    public int Fast()
    {
        int sum = 0;
        foreach (var mask in _masks) sum += HandEvaluator.Evaluate(mask);
        return sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = PlainHands)]
    public long PlainBestOf21()
    {
        long sum = 0;
        foreach (var hand in _hands) sum += PlainHandEvaluator.Best(hand).Score;
        return sum;
    }
}
