namespace Borvoldi.Engine;

/// <summary>One instance of <typeparamref name="T"/> per host, for long-lived objects under
/// <see cref="EngineHost.Persistent"/>. In Awake: <c>if (!Singleton&lt;GameController&gt;.Claim(this)) return;</c></summary>
public static class Singleton<T> where T : Component
{
    /// <summary>Makes <paramref name="self"/> the instance and returns true; when a live instance already
    /// exists, destroys <paramref name="self"/>'s node (end of frame) and returns false.</summary>
    public static bool Claim(T self)
    {
        ArgumentNullException.ThrowIfNull(self);
        var host = self.Host ?? throw new InvalidOperationException($"{typeof(T).Name} must be in a live tree to claim its singleton.");
        if (host.Singletons.TryGetValue(typeof(T), out var existing) && existing != self && !existing.IsDestroyed)
        {
            Log.Info($"Duplicate {typeof(T).Name} removed");
            Node.Destroy(self.Node);
            return false;
        }
        host.Singletons[typeof(T)] = self;
        return true;
    }

    /// <summary>The live instance of the current host, or null.</summary>
    public static T? Instance => Get(EngineHost.Current);

    /// <summary>The live instance of <paramref name="host"/>, or null.</summary>
    public static T? Get(EngineHost? host)
    {
        if (host != null && host.Singletons.TryGetValue(typeof(T), out var c) && !c.IsDestroyed) return (T)c;
        return null;
    }
}
