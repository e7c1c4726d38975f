using System.Net;
using Borvoldi.Server.Timing;

namespace Borvoldi.Server.Hosting;

/// <summary>
/// Counts the open connections of every transport, in total and per address, refuses those over the
/// limits, and once a second closes the connections that overstay: no complete line, no login, a line
/// begun and never ended, or silence. Each kind of refusal or closing is logged once, not once per event.
/// </summary>
internal sealed class ConnectionGuard : IDisposable
{
    /// <summary>The reason a refused connection reads (ERROR 6).</summary>
    public const string FullText = "Сервер дүүрсэн байна. Түр хүлээгээд дахин холбогдоно уу.";

    private static readonly TimeSpan SweepEvery = TimeSpan.FromSeconds(1);

    private readonly ServerLimits limits;
    private readonly int maxConnections;
    private readonly IServerClock clock;
    private readonly object gate = new();
    private readonly Dictionary<string, int> perAddress = [];
    private readonly HashSet<ClientLink> open = [];
    private int admitted;
    private IDisposable? timer;
    private bool disposed;

    public ConnectionGuard(ServerLimits limits, int maxConnections, IServerClock clock, Action<string> log)
    {
        this.limits = limits;
        this.maxConnections = maxConnections;
        this.clock = clock;
        Events = new RepeatedLog(log);
        lock (gate) timer = clock.Schedule(SweepEvery, Sweep);
    }

    /// <summary>Log of repeated events (refusals, closings, failed accepts).</summary>
    public RepeatedLog Events { get; }

    /// <summary>The cap on open connections in force.</summary>
    public int MaxConnections => maxConnections;

    /// <summary>Connections admitted and not yet released.</summary>
    public int Count
    {
        get { lock (gate) return admitted; }
    }

    /// <summary>Open connections holding an unfinished line now.</summary>
    public int WithUnfinishedLine
    {
        get { lock (gate) return open.Count(l => l.Times.PartialSince is not null); }
    }

    /// <summary>The address key of an endpoint (IPv4-mapped IPv6 read as IPv4).</summary>
    public static string AddressOf(EndPoint? endPoint) => endPoint is IPEndPoint ip ? AddressOf(ip.Address) : "";

    public static string AddressOf(IPAddress? address) =>
        address is null ? "" : (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();

    /// <summary>Take a place for a connection from <paramref name="address"/>; false (and logged) when over a limit.</summary>
    public bool TryAdmit(string address)
    {
        lock (gate)
        {
            if (admitted >= maxConnections)
            {
                Events.Report($"Connection refused: {maxConnections} connections open");
                return false;
            }
            var mine = perAddress.GetValueOrDefault(address);
            if (mine >= limits.MaxConnectionsPerAddress)
            {
                Events.Report($"Connection refused: {limits.MaxConnectionsPerAddress} connections open from one address");
                return false;
            }
            perAddress[address] = mine + 1;
            admitted++;
            return true;
        }
    }

    /// <summary>Watch an admitted connection until <see cref="Release"/>.</summary>
    public void Track(ClientLink link)
    {
        link.Now = () => clock.Elapsed;
        link.Times.Opened = clock.Elapsed;
        link.MaxQueuedBytes = limits.MaxQueuedBytes;
        lock (gate) open.Add(link);
    }

    /// <summary>Give back the place of a connection that has ended (once per admitted connection).</summary>
    public void Release(ClientLink? link, string address)
    {
        lock (gate)
        {
            if (link is not null) open.Remove(link);
            admitted--;
            if (perAddress.TryGetValue(address, out var n))
            {
                if (n <= 1) perAddress.Remove(address);
                else perAddress[address] = n - 1;
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            timer?.Dispose();
        }
    }

    private void Sweep()
    {
        ClientLink[] links;
        lock (gate)
        {
            if (disposed) return;
            links = [.. open];
        }
        var now = clock.Elapsed;
        foreach (var link in links)
        {
            if (Overstayed(link.Times, now) is not { } why) continue;
            Events.Report($"Connection closed: {why}");
            link.Close();
        }
        lock (gate)
        {
            if (!disposed) timer = clock.Schedule(SweepEvery, Sweep);
        }
    }

    private string? Overstayed(ConnectionTimes times, TimeSpan now)
    {
        var opened = times.Opened;
        var last = times.LastLine;
        if (last is null && now - opened >= limits.FirstLineTimeout) return "no complete line in time";
        if (!times.LoggedIn && now - opened >= limits.LoginTimeout) return "no login in time";
        if (times.PartialSince is { } partial && now - partial >= limits.PartialLineTimeout) return "a line left unfinished";
        if (now - (last ?? opened) >= limits.IdleTimeout) return "idle";
        return null;
    }
}
