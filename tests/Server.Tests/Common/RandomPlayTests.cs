using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Common;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Common;

/// <summary>
/// Seeded whole games over every registered engine, through the engine as the table drives it: humans pick
/// random offered moves or let their turn run out, computers and pauses run on the clock. Every offered move
/// must be accepted, no waiting state may leave an acting seat without a move, and the points must balance.
/// </summary>
public class RandomPlayTests
{
    private const int Seeds = 200;
    private const int StepLimit = 50_000;

    public static TheoryData<string> Games() => new(GameEngineRegistry.Discover().Factories.Select(f => f.Game));

    [Theory]
    [MemberData(nameof(Games))]
    public void Random_games_accept_every_offered_move_and_balance_their_points(string game)
    {
        var factory = GameEngineRegistry.Discover().For(game);
        var adapter = Adapters.SingleOrDefault(a => a.Game == game);
        Assert.True(adapter is not null, $"{game} has no random-play adapter in the tests");
        for (int seed = 0; seed < Seeds; seed++)
            PlayOut(factory, adapter!, seed);
    }

    private static void PlayOut(IGameEngineFactory factory, IRandomPlayAdapter adapter, int seed)
    {
        var random = new Random(seed);
        var table = new TableHarness<IGameEngine>(factory, seed);
        adapter.SeatPlayers(table, random);
        adapter.Start(table);
        var turns = table.Engine as ITurnEngine;

        // A run that is over before anything happened checks nothing: the seating or the start went wrong.
        Assert.False(adapter.IsDone(table), $"{adapter.Game} seed {seed}: over before the first step");
        for (int step = 0; !adapter.IsDone(table); step++)
        {
            Assert.True(step < StepLimit, $"{adapter.Game} seed {seed}: no end after {StepLimit} steps");
            var acting = turns?.ActingSeats ?? [];
            foreach (int seat in acting)
                Assert.True(table.Engine.LegalMoves(seat).Count > 0, $"{adapter.Game} seed {seed}: seat {seat} waited on without a legal move");

            var humans = acting.Where(s => table.Context.Seats.TryGetValue(s, out var info) && !info.PlayedByComputer).ToList();
            if (humans.Count > 0 && random.Next(6) != 0)
            {
                int seat = humans[random.Next(humans.Count)];
                var moves = table.Engine.LegalMoves(seat);
                var move = moves[random.Next(moves.Count)];
                int sent = table.Sent.Count;
                table.Command(seat, move);
                Assert.False(table.Sent.Skip(sent).Any(s => adapter.IsRefusal(s.Message)),
                    $"{adapter.Game} seed {seed}: offered move {move.ToJsonString()} of seat {seat} refused");
                continue;
            }
            Assert.True(table.FireNext(), $"{adapter.Game} seed {seed}: the table waits with no timer and no move");
        }
        // Every player of a finished game is scored, and only they are; the winner is one of them.
        foreach (var outcome in table.Finished)
        {
            Assert.Equal(outcome.PlayerSeats.Order(), outcome.FinalScores.Keys.Order());
            Assert.Contains(outcome.WinnerSeat, outcome.PlayerSeats);
        }
        adapter.CheckEnd(table);
    }

    private static readonly IReadOnlyList<IRandomPlayAdapter> Adapters = typeof(RandomPlayTests).Assembly.GetTypes()
        .Where(t => t is { IsAbstract: false, IsInterface: false } && typeof(IRandomPlayAdapter).IsAssignableFrom(t))
        .Select(t => (IRandomPlayAdapter)Activator.CreateInstance(t)!).ToList();
}
