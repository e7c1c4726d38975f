namespace Borvoldi.Engine;

/// <summary>A list of handlers a long-lived service raises (an event bus entry, a feed), reachable as a value
/// so a component can subscribe it with <see cref="Component"/>'s Subscribe and have it undone on disable.</summary>
public interface ISubscribable<in T> where T : Delegate
{
    void Add(T handler);
    void Remove(T handler);
}
