using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games;

/// <summary>
/// Makes the engine of one game. Every non-abstract class in this assembly that implements this interface
/// and has a public parameterless constructor is found by <see cref="GameEngineRegistry"/> at start;
/// a game without one gets a placeholder engine whose tables seat players and wait.
/// </summary>
public interface IGameEngineFactory
{
    /// <summary>The game's name as the client sends it: "muushig", "buur", "thirteen" or "poker".</summary>
    string Game { get; }

    /// <summary>A fresh engine, in its waiting state, for a new table. Called once per table.</summary>
    IGameEngine Create(GameContext context);

    /// <summary>
    /// The playback records of a stored recording as <paramref name="viewerUserId"/> may see them (his own
    /// cards only): the "data" array of GAME_PLAYBACK 314. Null when the text is not a recording of this
    /// game. Called by the server core on any thread; must not keep state.
    /// </summary>
    JsonArray? BuildPlayback(string recording, int viewerUserId);
}
