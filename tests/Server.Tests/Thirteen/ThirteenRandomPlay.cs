using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Thirteen;
using Borvoldi.Server.Tests.Common;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Thirteen;

/// <summary>Thirteen in the random-play run: two to four seats, some played by the computer.</summary>
public sealed class ThirteenRandomPlay : IRandomPlayAdapter
{
    public string Game => "thirteen";

    public void SeatPlayers(TableHarness<IGameEngine> table, Random random)
    {
        var seats = Enumerable.Range(0, ThirteenGame.MaxSeats).Where(_ => random.Next(4) != 0).ToList();
        while (seats.Count < ThirteenGame.MinPlayers) seats.Add(Enumerable.Range(0, ThirteenGame.MaxSeats).Except(seats).First());
        foreach (int seat in seats) table.Sit(seat, 100 + seat, $"Тоглогч{seat}", computer: random.Next(3) == 0);
    }

    public bool IsRefusal(JsonObject message) => (int?)message["id"] == ThirteenServerCodes.ErrorMessage;

    /// <summary>Every player of the game is scored, the totals sum to zero and the winner has the most.</summary>
    public void CheckBalance(TableHarness<IGameEngine> table, GameOutcome outcome)
    {
        Assert.Equal(outcome.PlayerSeats.Order(), outcome.FinalScores.Keys.Order());
        Assert.Equal(0, outcome.FinalScores.Values.Sum());
        Assert.Equal(outcome.FinalScores.Values.Max(), outcome.FinalScores[outcome.WinnerSeat]);
    }
}
