using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Protocol;
using Borvoldi.Server.Tests.Common;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Buur;

/// <summary>Buur in the random-play run: two or three seats, some played by the computer.</summary>
public sealed class BuurRandomPlay : IRandomPlayAdapter
{
    public string Game => "buur";

    public void SeatPlayers(TableHarness<IGameEngine> table, Random random)
    {
        var seats = new List<int> { 1, 2, 3 };
        if (random.Next(4) == 0) seats.RemoveAt(random.Next(seats.Count));
        foreach (int seat in seats) table.Sit(seat, 100 + seat, $"Тоглогч{seat}", computer: random.Next(3) == 0);
    }

    public bool IsRefusal(JsonObject message) => (int?)message["id"] == ServerCode.Error;

    /// <summary>The winner is the one player left with pichiks.</summary>
    public void CheckBalance(TableHarness<IGameEngine> table, GameOutcome outcome)
    {
        Assert.Equal([outcome.WinnerSeat], outcome.FinalScores.Where(p => p.Value > 0).Select(p => p.Key));
        Assert.All(outcome.FinalScores.Values, p => Assert.InRange(p, 0, 3));
    }
}
