using System.Collections.Concurrent;
using System.Reflection;

namespace Borvoldi.Engine;

/// <summary>Which per-frame callbacks a component type overrides, found once per type, so the frame loop
/// skips the thousands of graphics that have no Update or LateUpdate of their own.</summary>
internal readonly record struct ComponentTraits(bool HasStart, bool HasUpdate, bool HasLateUpdate)
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits(
        Overrides(t, "Start"), Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
