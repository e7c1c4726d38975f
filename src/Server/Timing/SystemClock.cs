using System.Diagnostics;

namespace Borvoldi.Server.Timing;

/// <summary>The real clock: wall time, a stopwatch and thread-pool timers. A speed above 1 runs the table clocks
/// and timers faster than real time (wall time stays real), so an automated run can play whole games against
/// the computer players without waiting for their thinking pauses.</summary>
public sealed class SystemClock : IServerClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly double speed;

    /// <param name="speed">How many seconds of game time pass per real second; finite and at least 1.</param>
    public SystemClock(double speed = 1.0)
    {
        if (!double.IsFinite(speed) || speed < 1.0) throw new ArgumentOutOfRangeException(nameof(speed));
        this.speed = speed;
    }

    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    public TimeSpan Elapsed => speed == 1.0 ? watch.Elapsed : watch.Elapsed * speed;

    public IDisposable Schedule(TimeSpan delay, Action callback)
    {
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        var timer = new Timer(_ => callback(), null, Timeout.Infinite, Timeout.Infinite);
        timer.Change(speed == 1.0 ? delay : delay / speed, Timeout.InfiniteTimeSpan);
        return timer;
    }
}
