using System.Net;
using System.Net.Sockets;

namespace Borvoldi.Client.Tests.Support;

/// <summary>A loopback port that takes no new connection and refuses none: a listener nobody accepts on,
/// its backlog filled, so the system drops every further connection request and a connecting client
/// waits, as it would for an unreachable host. A watchdog closes it after <see cref="Patience"/>, so a
/// client that never gives up by itself still comes back (and <see cref="GaveUpWaiting"/> says so).</summary>
public sealed class SilentPeer : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    readonly List<Socket> queued = new();
    readonly Timer watchdog;
    volatile bool gaveUp;

    public SilentPeer()
    {
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(1);
        var endPoint = (IPEndPoint)listener.LocalEndPoint!;
        Port = endPoint.Port;
        // Connections the system completes on its own stand in the backlog until it is full.
        for (int i = 0; i < 64; i++)
        {
            var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            using var cts = new CancellationTokenSource(TimeSpan.FromMilliseconds(500));
            try
            {
                s.ConnectAsync(endPoint, cts.Token).AsTask().GetAwaiter().GetResult();
                queued.Add(s);
            }
            catch (OperationCanceledException)
            {
                s.Dispose();
                break; // this one was left waiting: the backlog is full
            }
        }
        if (queued.Count == 64) throw new InvalidOperationException("The backlog never filled up.");
        watchdog = new Timer(_ =>
        {
            gaveUp = true;
            listener.Dispose();
        }, null, Patience, Timeout.InfiniteTimeSpan);
    }

    public int Port { get; }

    /// <summary>True when the watchdog had to close the port because a client was still waiting.</summary>
    public bool GaveUpWaiting => gaveUp;

    public void Dispose()
    {
        watchdog.Dispose();
        listener.Dispose();
        foreach (var s in queued) s.Dispose();
    }
}
