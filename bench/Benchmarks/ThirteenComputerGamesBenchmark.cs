using BenchmarkDotNet.Attributes;
using Borvoldi.Server.Games.Thirteen;

namespace Borvoldi.Benchmarks;

/// <summary>Whole Thirteen games of four computer players through the rules alone, on one thread: the cost of
/// a game on the server apart from its clock and its messages. Games per second per core is 1 / mean.</summary>
[MemoryDiagnoser]
public class ThirteenComputerGamesBenchmark
{
    private int seed;

    [Params(1, 4)]
    public int Rounds { get; set; }

    [Benchmark]
    public int Game()
    {
        var random = new Random(seed++);
        var game = ThirteenGame.Shuffled([0, 1, 2, 3], Rounds, random);
        int events = game.Start().Count;
        while (!game.IsOver)
        {
            if (game.PauseSeconds is not null) { events += game.Advance().Count; continue; }
            events += game.Apply(ThirteenBot.Choose(game.ViewFor(game.ActingSeat)!)).Events.Count;
        }
        return events;
    }
}
