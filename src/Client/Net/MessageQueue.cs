namespace Borvoldi.Client.Net;

/// <summary>Received texts waiting for the main thread, first in first out, under a lock of its own.
/// The receive side holds the lock only to add one text; the main thread only to take one or to empty
/// the queue.</summary>
public sealed class MessageQueue
{
    readonly Queue<string> items = new();

    public int Count
    {
        get { lock (items) return items.Count; }
    }

    public void addItemToQueue(string item)
    {
        lock (items) items.Enqueue(item);
    }

    /// <summary>Adds the text only while <paramref name="accept"/> holds, checked under the lock, so a
    /// receive thread whose connection was just dropped cannot slip a text in after the queue was emptied.</summary>
    public void addItemToQueue(string item, Func<bool> accept)
    {
        lock (items)
        {
            if (accept()) items.Enqueue(item);
        }
    }

    /// <summary>The oldest text, or null when the queue is empty.</summary>
    public string? getItemFromQueue()
    {
        lock (items) return items.TryDequeue(out var item) ? item : null;
    }

    /// <summary>Takes texts until none is left; they are not handled.</summary>
    public void emptyQueue()
    {
        lock (items) items.Clear();
    }

    /// <summary>Empties the queue as <see cref="emptyQueue"/> does; true when <paramref name="text"/> was among
    /// the texts dropped.</summary>
    public bool emptyQueue(string text)
    {
        lock (items)
        {
            bool found = items.Contains(text);
            items.Clear();
            return found;
        }
    }
}
