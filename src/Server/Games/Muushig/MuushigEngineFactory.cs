using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games.Muushig;

/// <summary>Makes the Muushig engine of each table and cuts playbacks from stored recordings.</summary>
public sealed class MuushigEngineFactory : IGameEngineFactory
{
    public string Game => "muushig";

    public IGameEngine Create(GameContext context) => new MuushigEngine(context);

    public JsonArray? BuildPlayback(string recording, int viewerUserId) => MuushigPlayback.Build(recording, viewerUserId);
}
