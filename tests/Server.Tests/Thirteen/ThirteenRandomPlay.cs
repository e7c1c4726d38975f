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

    public void SeatPlayers(TableHarness<IGameEngine> table, Random random) => table.SitAtRandom(random, ThirteenGame.MinPlayers);

    public bool IsRefusal(JsonObject message) => (int?)message["id"] == ThirteenServerCodes.ErrorMessage;

    /// <summary>The totals sum to zero and the winner has the most.</summary>
    public void CheckBalance(TableHarness<IGameEngine> table, GameOutcome outcome)
    {
        Assert.Equal(0, outcome.FinalScores.Values.Sum());
        Assert.Equal(outcome.FinalScores.Values.Max(), outcome.FinalScores[outcome.WinnerSeat]);
    }
}
