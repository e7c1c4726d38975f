namespace Borvoldi.Server.Timing;

/// <summary>
/// The server's time: wall time for stored timestamps and memberships, a monotonic elapsed time for table
/// clocks, and one-shot timers. Manual in tests (<see cref="ManualClock"/>), so no test waits for game time.
/// </summary>
public interface IServerClock
{
    /// <summary>Current wall time (UTC).</summary>
    DateTimeOffset UtcNow { get; }

    /// <summary>Monotonic time since the clock started; never goes back.</summary>
    TimeSpan Elapsed { get; }

    /// <summary>
    /// Run <paramref name="callback"/> once after <paramref name="delay"/>, on any thread. The callback must
    /// be short (it should only post work to an actor). Dispose the result to cancel.
    /// </summary>
    IDisposable Schedule(TimeSpan delay, Action callback);
}
