namespace Borvoldi.Client.Session;

/// <summary>The wall clock the session reads (pro membership, the transports' suspension rule, cache
/// stamps). Tests put a manual clock here.</summary>
public static class ClientClock
{
    public static TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Whole seconds since 1970-01-01 UTC.</summary>
    public static long UnixSeconds => Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>The local time now.</summary>
    public static DateTime LocalNow => Time.GetLocalNow().DateTime;
}
