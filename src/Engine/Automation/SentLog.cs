namespace Borvoldi.Engine.Automation;

/// <summary>Thread-safe append-only log of the request texts the client sent.</summary>
public sealed class SentLog
{
    private readonly List<string> _items = new();

    public void Add(string json)
    {
        lock (_items) _items.Add(json ?? "");
    }

    public int Count { get { lock (_items) return _items.Count; } }

    /// <summary>Entries from index <paramref name="since"/> on; <paramref name="next"/> is the index after the last.</summary>
    public string[] Since(int since, out int next)
    {
        lock (_items)
        {
            since = Math.Clamp(since, 0, _items.Count);
            next = _items.Count;
            return _items.GetRange(since, _items.Count - since).ToArray();
        }
    }
}
