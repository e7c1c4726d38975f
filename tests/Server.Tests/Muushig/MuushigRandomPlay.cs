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

    public void SeatPlayers(TableHarness<IGameEngine> table, Random random) => table.SitAtRandom(random, MuushigGame.MinPlayers);

    public bool IsRefusal(JsonObject message) => (int?)message["id"] == MuushigServerCodes.ErrorMessage;

    /// <summary>The winner is the first at zero; nobody is below it.</summary>
    public void CheckBalance(TableHarness<IGameEngine> table, GameOutcome outcome)
    {
        Assert.Equal(0, outcome.FinalScores[outcome.WinnerSeat]);
        Assert.All(outcome.FinalScores.Values, p => Assert.True(p >= 0));
    }
}
