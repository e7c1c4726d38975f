using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Poker;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Common;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Poker;

/// <summary>
/// Poker in the random-play run: one to three humans sit with random buy-ins, computers fill to four,
/// and the run ends after twenty hands or when fewer than two players are left. No chip is made or lost:
/// the humans' points and the chips on the table, less what the computers brought and plus what they
/// took away, stay what the humans had.
/// </summary>
public sealed class PokerRandomPlay : IRandomPlayAdapter
{
    private const int Hands = 20;
    private const int Stake = 10;
    private long pointsBefore;

    public string Game => "poker";

    public void SeatPlayers(TableHarness<IGameEngine> table, Random random)
    {
        var free = Enumerable.Range(1, 7).OrderBy(_ => random.Next()).ToList();
        int humans = random.Next(1, 4);
        pointsBefore = 0;
        for (int i = 0; i < humans; i++)
        {
            int user = 100 + i;
            long points = random.Next(150, 3000);
            pointsBefore += points;
            table.Watch(user, $"Тоглогч{i}", points);
            table.CommandFrom(user, new JsonObject
            {
                ["id"] = PokerCodes.CmdJoin, ["sn"] = free[i], ["buyin"] = random.Next(0, 1200),
            });
        }
    }

    public void Start(TableHarness<IGameEngine> table) { }

    public bool IsDone(TableHarness<IGameEngine> table)
    {
        var rules = ((PokerEngine)table.Engine).Table;
        return rules.HandsPlayed >= Hands && rules.Hand is null || rules.Hand is null && rules.PauseSeconds is null;
    }

    public bool IsRefusal(JsonObject message) => (int?)message["id"] == ServerCode.Error;

    public void CheckBalance(TableHarness<IGameEngine> table, GameOutcome outcome) =>
        throw new InvalidOperationException("Poker never finishes a game");

    public void CheckEnd(TableHarness<IGameEngine> table)
    {
        var engine = (PokerEngine)table.Engine;
        var rules = engine.Table;
        long onTable = rules.Seated.Sum(s => (long)rules.StackOf(s)) + (rules.Hand?.ChipsInPlay ?? 0);
        long humans = table.Points.Values.Sum();
        Assert.Equal(pointsBefore, humans + onTable - engine.ComputerChipsIn + engine.ComputerChipsOut);
        Assert.Empty(table.Finished);
    }
}
