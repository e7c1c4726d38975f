using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games.Thirteen;

/// <summary>Makes the Thirteen engine of each table and cuts playbacks from stored recordings.</summary>
public sealed class ThirteenEngineFactory : IGameEngineFactory
{
    public string Game => "thirteen";

    public IGameEngine Create(GameContext context) => new ThirteenEngine(context);

    public JsonArray? BuildPlayback(string recording, int viewerUserId) => ThirteenPlayback.Build(recording, viewerUserId);
}
