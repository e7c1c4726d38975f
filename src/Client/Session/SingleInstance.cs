using Borvoldi.Engine;

namespace Borvoldi.Client.Session;

/// <summary>The rule of the long-lived objects: the first one of its kind becomes the shared instance
/// and is kept across screen loads; a later one in the same engine removes itself. An instance left over
/// from an engine that is gone (a finished test, a restarted app) is retired and replaced.</summary>
public static class SingleInstance
{
    /// <summary>Claims <paramref name="slot"/> for <paramref name="self"/> (call from Awake). Returns false,
    /// and destroys the duplicate's node at the end of the frame, when a live instance already exists.</summary>
    public static bool Claim<T>(ref T? slot, T self) where T : Component
    {
        var existing = slot;
        if (existing is not null && !ReferenceEquals(existing, self))
        {
            if (!existing.IsDestroyed && existing.Host is not null && existing.Host == self.Host)
            {
                Log.Info($"Duplicate {typeof(T).Name} removed");
                Node.Destroy(self.Node);
                return false;
            }
            if (existing is IRetirable old) old.Retire();
        }
        slot = self;
        // Kept across screen loads. A component on a root node (a test's extra root) stays where it is.
        if (self.Host is { } host && self.Node.Parent is not null && !IsUnder(self.Node, host.Persistent))
            host.DontDestroyOnLoad(self.Node);
        return true;
    }

    static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (ReferenceEquals(n, ancestor)) return true;
        return false;
    }
}

/// <summary>A long-lived object that can be retired when a newer engine replaces it.</summary>
public interface IRetirable
{
    void Retire();
}
