namespace Borvoldi.Client.Tests.Support;

/// <summary>A wall clock moved by hand; its timestamps (the client's frame budget) move with it, and by
/// <see cref="TickPerRead"/> each time one is read, so a test can make work take time.</summary>
public sealed class ManualTime : TimeProvider
{
    DateTimeOffset now;

    public ManualTime(DateTimeOffset start) => now = start;

    /// <summary>Time that passes whenever a timestamp is read (zero: none).</summary>
    public TimeSpan TickPerRead { get; set; }

    public override DateTimeOffset GetUtcNow() => now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        now += TickPerRead;
        return now.UtcTicks;
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => now += by;

    public void AdvanceSeconds(double seconds) => now += TimeSpan.FromSeconds(seconds);

    public long UnixMilliseconds => now.ToUnixTimeMilliseconds();
}
