namespace Borvoldi.Server;

/// <summary>
/// What one client or one address may cost the server. The defaults hold against a hostile client on the
/// open network and stay out of the way of a household of players; tests and load runs widen them.
/// </summary>
public sealed class ServerLimits
{
    /// <summary>Open connections of every transport together; further ones are refused.</summary>
    public int MaxConnections { get; set; } = 10_000;

    /// <summary>Open connections from one address.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 64;

    /// <summary>
    /// Time a new connection has to send its first complete line. Our client connects when it starts and
    /// says nothing until its user has typed a name and password, so this is a human's time, not a machine's;
    /// the caps, not this, keep held sockets few.
    /// </summary>
    public TimeSpan FirstLineTimeout { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>Time a new connection has to log in (a user on the login or sign-up screen).</summary>
    public TimeSpan LoginTimeout { get; set; } = TimeSpan.FromMinutes(10);

    /// <summary>A line once begun must end within this time.</summary>
    public TimeSpan PartialLineTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>A connection that sends nothing for this long is closed.</summary>
    public TimeSpan IdleTimeout { get; set; } = TimeSpan.FromHours(2);

    /// <summary>Bytes (as UTF-16 text) waiting to be written to one connection before it is cut off.</summary>
    public long MaxQueuedBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>Failed logins on one account answered without delay; each further one doubles the wait.</summary>
    public int AccountFreeFailures { get; set; } = 5;

    /// <summary>Failed logins from one address answered without delay.</summary>
    public int AddressFreeFailures { get; set; } = 20;

    /// <summary>The longest wait a login is made to take.</summary>
    public TimeSpan MaxLoginDelay { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Failures are forgotten after this long without a new one.</summary>
    public TimeSpan FailureMemory { get; set; } = TimeSpan.FromMinutes(15);

    /// <summary>New accounts one address may make in an hour.</summary>
    public int SignUpsPerAddressPerHour { get; set; } = 30;

    /// <summary>Direct messages one sender may send at once, then one per <see cref="DirectMessageRefill"/>.</summary>
    public int DirectMessageBurst { get; set; } = 10;

    public TimeSpan DirectMessageRefill { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Direct messages kept per receiver; the oldest go first.</summary>
    public int InboxCap { get; set; } = 1000;

    /// <summary>A login token unused for this long no longer logs in.</summary>
    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromDays(30);

    /// <summary>Login tokens kept per user; the oldest is dropped.</summary>
    public int MaxTokensPerUser { get; set; } = 10;

    /// <summary>Room-count notices of one room are sent at most once per this time (the latest count).</summary>
    public TimeSpan RoomCountInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Limits that no test suite or load run on one machine reaches.</summary>
    public static ServerLimits Generous() => new()
    {
        MaxConnections = 100_000,
        MaxConnectionsPerAddress = 100_000,
        SignUpsPerAddressPerHour = 100_000,
        AddressFreeFailures = 10_000,
        DirectMessageBurst = 1_000,
    };
}
