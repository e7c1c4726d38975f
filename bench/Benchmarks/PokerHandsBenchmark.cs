using BenchmarkDotNet.Attributes;
using Borvoldi.Server.Games.Poker;

namespace Borvoldi.Benchmarks;

/// <summary>The server's rules alone: whole hands of seven computer players at one table on one core,
/// pauses skipped, deals shuffled. Each operation is one hand; busted players buy in again so the table
/// stays full.</summary>
public class PokerHandsBenchmark
{
    private const int Hands = 200;
    private PokerTable _table = null!;

    [GlobalSetup]
    public void Setup()
    {
        _table = PokerTable.Shuffled(10, 7, new Random(5));
        for (int seat = 1; seat <= 7; seat++) _table.Sit(seat, 500);
    }

    [Benchmark(OperationsPerInvoke = Hands)]
    public int ComputerHands()
    {
        int target = _table.HandsPlayed + Hands;
        while (_table.HandsPlayed < target || _table.Hand is not null)
        {
            if (_table.PauseSeconds is not null) _table.Advance();
            else if (_table.Hand is null)
            {
                for (int seat = 1; seat <= 7; seat++) if (!_table.IsSeated(seat)) _table.Sit(seat, 500);
            }
            else _table.Apply(PokerBot.Choose(_table.Hand));
        }
        return _table.HandsPlayed;
    }
}
