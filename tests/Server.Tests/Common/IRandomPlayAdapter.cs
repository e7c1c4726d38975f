using System.Text.Json.Nodes;
using Borvoldi.Server.Games;
using Borvoldi.Server.Tests.Support;

namespace Borvoldi.Server.Tests.Common;

/// <summary>
/// What the random-play run needs to know about one game: how to fill a table, how its refusal looks and
/// how its points must balance at the end. Every registered engine has one (found by reflection).
/// </summary>
public interface IRandomPlayAdapter
{
    /// <summary>The game's name, as its engine factory gives it.</summary>
    string Game { get; }

    /// <summary>Seats players (humans and computers) for one game, chosen from <paramref name="random"/>.</summary>
    void SeatPlayers(TableHarness<IGameEngine> table, Random random);

    /// <summary>Whether <paramref name="message"/> is the game's refusal reply.</summary>
    bool IsRefusal(JsonObject message);

    /// <summary>Asserts that the finished game's points balance.</summary>
    void CheckBalance(TableHarness<IGameEngine> table, GameOutcome outcome);

    /// <summary>Starts play once the players are seated; a game whose hands deal themselves (Poker) needs nothing.</summary>
    void Start(TableHarness<IGameEngine> table) => table.Engine.StartGame();

    /// <summary>Whether the run is over: the game finished, or (a game that never finishes) enough was played.</summary>
    bool IsDone(TableHarness<IGameEngine> table) => table.Finished.Count > 0;

    /// <summary>Asserts the balance at the end of the run.</summary>
    void CheckEnd(TableHarness<IGameEngine> table) => CheckBalance(table, Assert.Single(table.Finished));
}
