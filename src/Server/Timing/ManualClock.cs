namespace Borvoldi.Server.Timing;

/// <summary>
/// A clock that moves only when told. <see cref="Advance"/> runs every timer that falls due, in due order,
/// with the clock standing at each timer's due time while its callback runs.
/// </summary>
public sealed class ManualClock : IServerClock
{
    private readonly object gate = new();
    private readonly List<Entry> timers = [];
    private readonly DateTimeOffset start;
    private TimeSpan elapsed;
    private long sequence;

    public ManualClock(DateTimeOffset? start = null) =>
        this.start = start ?? new DateTimeOffset(2025, 3, 1, 10, 0, 0, TimeSpan.Zero);

    public DateTimeOffset UtcNow
    {
        get { lock (gate) return start + elapsed; }
    }

    public TimeSpan Elapsed
    {
        get { lock (gate) return elapsed; }
    }

    /// <summary>Number of timers waiting to fall due.</summary>
    public int PendingTimers
    {
        get { lock (gate) return timers.Count; }
    }

    public IDisposable Schedule(TimeSpan delay, Action callback)
    {
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        lock (gate)
        {
            var entry = new Entry(this, elapsed + delay, ++sequence, callback);
            timers.Add(entry);
            return entry;
        }
    }

    /// <summary>Move the clock forward, firing every timer that falls due on the way.</summary>
    public void Advance(TimeSpan by)
    {
        TimeSpan target;
        lock (gate) target = elapsed + by;
        while (true)
        {
            Entry? next;
            lock (gate)
            {
                next = timers.Where(t => t.Due <= target).OrderBy(t => t.Due).ThenBy(t => t.Sequence).FirstOrDefault();
                if (next is null)
                {
                    elapsed = target;
                    return;
                }
                timers.Remove(next);
                if (next.Due > elapsed) elapsed = next.Due;
            }
            next.Callback();
        }
    }

    private void Remove(Entry entry)
    {
        lock (gate) timers.Remove(entry);
    }

    private sealed class Entry(ManualClock owner, TimeSpan due, long sequence, Action callback) : IDisposable
    {
        public TimeSpan Due { get; } = due;
        public long Sequence { get; } = sequence;
        public Action Callback { get; } = callback;
        public void Dispose() => owner.Remove(this);
    }
}
