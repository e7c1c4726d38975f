using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games.Poker;

/// <summary>Makes the Poker engine of each table. Poker keeps no recordings.</summary>
public sealed class PokerEngineFactory : IGameEngineFactory
{
    public string Game => GameRules.Poker.Game;

    public IGameEngine Create(GameContext context) => new PokerEngine(context);

    public JsonArray? BuildPlayback(string recording, int viewerUserId) => null;
}
