using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Automation;

/// <summary>Drives the engine from tests and tools: the operations of the automation table, in process and
/// over a loopback TCP socket.</summary>
public sealed partial class AutomationDriver
{
    private readonly EngineHost _host;
    private readonly Queue<InputFrame> _injected = new();

    internal AutomationDriver(EngineHost host) { _host = host; }

    /// <summary>The JSON requests the client sent, in order; client code appends each one.</summary>
    public SentLog SentLog { get; } = new();

    internal void BeginFrame() { }

    internal void MergeInjectedInput(InputFrame frame)
    {
        if (_injected.Count == 0) return;
        var next = _injected.Dequeue();
        frame.PointerEvents.AddRange(next.PointerEvents);
        frame.Chars.AddRange(next.Chars);
        frame.Keys.AddRange(next.Keys);
        frame.Wheel += next.Wheel;
        if (next.PointerEvents.Count > 0) frame.Pointer = next.PointerEvents[^1].Position;
    }

    internal void EndFrame() { }
}

/// <summary>Thread-safe append-only log of sent request texts.</summary>
public sealed class SentLog
{
    private readonly List<string> _items = new();

    public void Add(string json)
    {
        lock (_items) _items.Add(json ?? "");
    }

    public int Count { get { lock (_items) return _items.Count; } }

    /// <summary>Entries from index <paramref name="since"/> on.</summary>
    public string[] Since(int since)
    {
        lock (_items)
        {
            since = Math.Clamp(since, 0, _items.Count);
            return _items.GetRange(since, _items.Count - since).ToArray();
        }
    }
}
