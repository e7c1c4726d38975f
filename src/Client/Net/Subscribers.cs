using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

interface ISubscriberList
{
    string Name { get; }
    int Count { get; }
    void Clear();
}

/// <summary>The subscriber list of one event. The list is an immutable array replaced as a whole with
/// compare-and-swap, so subscribing from any thread never loses a change and a raise in progress keeps
/// the array it started with.</summary>
sealed class Subscribers<T> : ISubscriberList, ISubscribable<T> where T : Delegate
{
    T[] items = [];

    public Subscribers(string name)
    {
        Name = name;
        SubscriberRegistry.Add(this);
    }

    public string Name { get; }
    public int Count => Volatile.Read(ref items).Length;
    public T[] Snapshot => Volatile.Read(ref items);

    /// <summary>Appends the subscriber; the same one may stand in the list more than once.</summary>
    public void Add(T? handler)
    {
        if (handler is null) return;
        while (true)
        {
            var current = Volatile.Read(ref items);
            var next = new T[current.Length + 1];
            current.CopyTo(next, 0);
            next[^1] = handler;
            if (Interlocked.CompareExchange(ref items, next, current) == current) return;
        }
    }

    /// <summary>Removes the last entry equal to the subscriber (same object and operation); a subscriber
    /// that is not in the list changes nothing.</summary>
    public void Remove(T? handler)
    {
        if (handler is null) return;
        while (true)
        {
            var current = Volatile.Read(ref items);
            int index = Array.LastIndexOf(current, handler);
            if (index < 0) return;
            var next = new T[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (Interlocked.CompareExchange(ref items, next, current) == current) return;
        }
    }

    public void Clear() => Interlocked.Exchange(ref items, []);

    public void Failed(T handler, Exception ex)
    {
        var method = handler.Method;
        var owner = method.DeclaringType?.Name ?? "?";
        // The exception's message may quote received text, so only its type and place are logged.
        Log.Error($"Handler {owner}.{method.Name} of event {Name} failed with {Log.Failure(ex)}; the other handlers still run");
    }
}

/// <summary>Every subscriber list, in the order the events are declared.</summary>
static class SubscriberRegistry
{
    static readonly List<ISubscriberList> all = new();

    public static void Add(ISubscriberList list)
    {
        lock (all) all.Add(list);
    }

    public static IReadOnlyList<ISubscriberList> All
    {
        get { lock (all) return all.ToList(); }
    }
}
