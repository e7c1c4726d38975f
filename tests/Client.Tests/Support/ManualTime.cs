namespace Borvoldi.Client.Tests.Support;

/// <summary>A wall clock moved by hand.</summary>
public sealed class ManualTime : TimeProvider
{
    DateTimeOffset now;

    public ManualTime(DateTimeOffset start) => now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => now += by;

    public void AdvanceSeconds(double seconds) => now += TimeSpan.FromSeconds(seconds);

    public long UnixMilliseconds => now.ToUnixTimeMilliseconds();
}
