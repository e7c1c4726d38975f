using System.Diagnostics;

namespace Borvoldi.Server.Timing;

/// <summary>The real clock: wall time, a stopwatch and thread-pool timers.</summary>
public sealed class SystemClock : IServerClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    public TimeSpan Elapsed => watch.Elapsed;

    public IDisposable Schedule(TimeSpan delay, Action callback)
    {
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        var timer = new Timer(_ => callback(), null, Timeout.Infinite, Timeout.Infinite);
        timer.Change(delay, Timeout.InfiniteTimeSpan);
        return timer;
    }
}
