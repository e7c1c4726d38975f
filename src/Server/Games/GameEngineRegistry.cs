using System.Reflection;
using System.Text.Json.Nodes;

namespace Borvoldi.Server.Games;

/// <summary>
/// The engine factory of each game by name. Factories are found in this assembly at start (see
/// <see cref="IGameEngineFactory"/>); a game without one gets <see cref="PlaceholderEngine"/>.
/// </summary>
public sealed class GameEngineRegistry
{
    private readonly Dictionary<string, IGameEngineFactory> factories = new(StringComparer.Ordinal);

    /// <summary>A registry with every factory of this assembly, placeholders for the rest.</summary>
    public static GameEngineRegistry Discover()
    {
        var registry = new GameEngineRegistry();
        var types = typeof(GameEngineRegistry).Assembly.GetTypes()
            .Where(t => t is { IsAbstract: false, IsInterface: false }
                && typeof(IGameEngineFactory).IsAssignableFrom(t)
                && t != typeof(PlaceholderEngineFactory)
                && t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types)
            registry.Register((IGameEngineFactory)Activator.CreateInstance(type)!);
        return registry;
    }

    /// <summary>Add or replace the factory of a game (tests swap in their own).</summary>
    public void Register(IGameEngineFactory factory) => factories[factory.Game] = factory;

    /// <summary>The factory of <paramref name="game"/>; the placeholder when none is registered.</summary>
    public IGameEngineFactory For(string game) =>
        factories.TryGetValue(game, out var f) ? f : new PlaceholderEngineFactory(game);

    /// <summary>Every registered factory (no placeholders), by game name.</summary>
    public IEnumerable<IGameEngineFactory> Factories => factories.Values.OrderBy(f => f.Game, StringComparer.Ordinal);

    /// <summary>Whether a real engine (not the placeholder) plays <paramref name="game"/>.</summary>
    public bool HasEngine(string game) => factories.ContainsKey(game);

    /// <summary>The playback of a stored recording for a viewer, by the game's own factory.</summary>
    public JsonArray? BuildPlayback(string game, string recording, int viewerUserId) =>
        factories.TryGetValue(game, out var f) ? f.BuildPlayback(recording, viewerUserId) : null;
}
