namespace Borvoldi.Client.Net;

/// <summary>Received texts waiting for the main thread, first in first out, under a lock of its own.
/// The receive side holds the lock only to add one text; the main thread only to take one or to empty
/// the queue. The texts together hold at most <see cref="MaxChars"/> characters: a server that sends far
/// faster than the client handles is refused rather than allowed to grow the client without end.</summary>
public sealed class MessageQueue
{
    /// <summary>Characters the queued texts may hold together by default (32 MB of text).</summary>
    public const long DefaultMaxChars = 16L * 1024 * 1024;

    readonly Queue<string> items = new();
    long chars;
    bool refusedLogged;

    /// <summary>The bound of this queue, in characters.</summary>
    public long MaxChars { get; init; } = DefaultMaxChars;

    public int Count
    {
        get { lock (items) return items.Count; }
    }

    /// <summary>Adds the text; false (with one log line per run of refusals) when the queue is full.</summary>
    public bool addItemToQueue(string item) => addItemToQueue(item, static () => true);

    /// <summary>Adds the text only while <paramref name="accept"/> holds, checked under the lock, so a
    /// receive thread whose connection was just dropped cannot slip a text in after the queue was emptied.
    /// False when the queue is full (the text is not added).</summary>
    public bool addItemToQueue(string item, Func<bool> accept)
    {
        bool log = false;
        lock (items)
        {
            if (!accept()) return true;
            if (chars + item.Length > MaxChars)
            {
                log = !refusedLogged;
                refusedLogged = true;
            }
            else
            {
                items.Enqueue(item);
                chars += item.Length;
                refusedLogged = false;
                return true;
            }
        }
        if (log) Borvoldi.Engine.Log.Warn($"Receive queue full ({MaxChars} characters waiting); received text refused");
        return false;
    }

    /// <summary>The oldest text, or null when the queue is empty.</summary>
    public string? getItemFromQueue()
    {
        lock (items)
        {
            if (!items.TryDequeue(out var item)) return null;
            chars -= item.Length;
            return item;
        }
    }

    /// <summary>Takes texts until none is left; they are not handled.</summary>
    public void emptyQueue()
    {
        lock (items)
        {
            items.Clear();
            chars = 0;
        }
    }

    /// <summary>Empties the queue as <see cref="emptyQueue"/> does; true when <paramref name="text"/> was among
    /// the texts dropped.</summary>
    public bool emptyQueue(string text)
    {
        lock (items)
        {
            bool found = items.Contains(text);
            items.Clear();
            chars = 0;
            return found;
        }
    }
}
