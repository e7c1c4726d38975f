using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Games.Muushig;
using Borvoldi.Server.Tests.Common;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Muushig;

/// <summary>Muushig in the random-play run: two to five seats, some played by the computer.</summary>
public sealed class MuushigRandomPlay : IRandomPlayAdapter
{
    public string Game => "muushig";

    public void SeatPlayers(TableHarness<IGameEngine> table, Random random)
    {
        var seats = Enumerable.Range(1, MuushigGame.MaxSeats).Where(_ => random.Next(4) != 0).ToList();
        while (seats.Count < MuushigGame.MinPlayers) seats.Add(Enumerable.Range(1, MuushigGame.MaxSeats).Except(seats).First());
        foreach (int seat in seats) table.Sit(seat, 100 + seat, $"Тоглогч{seat}", computer: random.Next(3) == 0);
    }

    public bool IsRefusal(JsonObject message) => (int?)message["id"] == MuushigServerCodes.ErrorMessage;

    /// <summary>The winner is the first at zero; nobody is below it; every player of the game is scored.</summary>
    public void CheckBalance(TableHarness<IGameEngine> table, GameOutcome outcome)
    {
        Assert.Equal(outcome.PlayerSeats.Order(), outcome.FinalScores.Keys.Order());
        Assert.Equal(0, outcome.FinalScores[outcome.WinnerSeat]);
        Assert.All(outcome.FinalScores.Values, p => Assert.True(p >= 0));
    }
}
