using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games.Buur;

/// <summary>Makes a <see cref="BuurEngine"/> for each Buur table.</summary>
public sealed class BuurEngineFactory : IGameEngineFactory
{
    public string Game => GameRules.Buur.Game;

    public IGameEngine Create(GameContext context) => new BuurEngine(context);

    public JsonArray? BuildPlayback(string recording, int viewerUserId) => null;
}
