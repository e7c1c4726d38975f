using Borvoldi.Server.Games;
using Borvoldi.Server.Timing;

namespace Borvoldi.Server.Tables;

/// <summary>
/// A table's time: elapsed server time since the table opened, fixed for the length of one work item (a
/// timer's work item reads the timer's due time), and never going back.
/// </summary>
internal sealed class TableClock : ITableClock
{
    private readonly IServerClock clock;
    private readonly TimeSpan openedAt;
    private TimeSpan now;

    public TableClock(IServerClock clock)
    {
        this.clock = clock;
        openedAt = clock.Elapsed;
    }

    public TimeSpan Now => now;

    /// <summary>Server elapsed time of a table time.</summary>
    public TimeSpan ToServer(TimeSpan tableTime) => openedAt + tableTime;

    /// <summary>Start of a work item: read the server clock.</summary>
    public void Tick() => Set(clock.Elapsed - openedAt);

    /// <summary>Start of a timer's work item: the timer's due time.</summary>
    public void At(TimeSpan tableTime) => Set(tableTime);

    private void Set(TimeSpan value)
    {
        if (value > now) now = value;
    }
}

/// <summary>
/// Timers on the table clock whose work runs on the table's actor. A cancelled timer's work never runs,
/// even when its callback is already queued.
/// </summary>
internal sealed class TableTimers
{
    private readonly IServerClock clock;
    private readonly TableClock tableClock;
    private readonly Actor actor;
    private readonly Action<Action> runItem;
    private readonly Dictionary<long, (IDisposable Handle, Action Work)> pending = [];
    private long nextId;

    /// <param name="runItem">Runs a due timer's work as one of the table's work items.</param>
    public TableTimers(IServerClock clock, TableClock tableClock, Actor actor, Action<Action> runItem)
    {
        this.clock = clock;
        this.tableClock = tableClock;
        this.actor = actor;
        this.runItem = runItem;
    }

    /// <summary>Schedule <paramref name="work"/> after <paramref name="delay"/>; call on the table's actor.</summary>
    public long Schedule(TimeSpan delay, Action work)
    {
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        delay = TimeSpan.FromMilliseconds(Math.Round(delay.TotalMilliseconds));
        var id = ++nextId;
        var due = tableClock.Now + delay;
        var handle = clock.Schedule(delay, () => actor.Post(() => Fire(id, due)));
        pending[id] = (handle, work);
        return id;
    }

    public void Cancel(long id)
    {
        if (pending.Remove(id, out var entry)) entry.Handle.Dispose();
    }

    public void CancelAll()
    {
        foreach (var (handle, _) in pending.Values) handle.Dispose();
        pending.Clear();
    }

    private void Fire(long id, TimeSpan due)
    {
        if (!pending.Remove(id, out var entry)) return;
        tableClock.At(due);
        runItem(entry.Work);
    }
}
