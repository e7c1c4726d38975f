using System.Net;
using System.Net.Sockets;

namespace Borvoldi.Server.Tests.Attack;

/// <summary>
/// Many raw loopback sockets that an attacker holds open: spread over source addresses 127.0.1.x so the
/// per-address limit can be tried apart from the total, and closed together at the end.
/// </summary>
internal sealed class Flood : IDisposable
{
    private readonly List<Socket> sockets = [];

    /// <summary>The source address of the <paramref name="index"/>-th attacker (127.0.1.1 and on).</summary>
    public static IPAddress Source(int index) => new([127, 0, (byte)(1 + index / 250), (byte)(1 + index % 250)]);

    public IReadOnlyList<Socket> Sockets => sockets;

    /// <summary>Open <paramref name="count"/> connections, <paramref name="perAddress"/> from each source address.</summary>
    public static async Task<Flood> OpenAsync(int port, int count, int perAddress, int parallel = 64, bool tolerateFailures = false)
    {
        var flood = new Flood();
        using var gate = new SemaphoreSlim(parallel);
        var opened = new Socket[count];
        await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            await gate.WaitAsync();
            try
            {
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                s.Bind(new IPEndPoint(Source(i / perAddress), 0));
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(tolerateFailures ? 3 : 20));
                try
                {
                    await s.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), timeout.Token);
                    opened[i] = s;
                }
                catch (Exception e) when (tolerateFailures && e is SocketException or OperationCanceledException)
                {
                    s.Dispose();
                }
            }
            finally
            {
                gate.Release();
            }
        }));
        flood.sockets.AddRange(opened.Where(s => s is not null));
        return flood;
    }

    /// <summary>Send the same bytes on every socket.</summary>
    public void SendAll(byte[] bytes)
    {
        foreach (var s in sockets)
        {
            try { s.Send(bytes); } catch (SocketException) { }
        }
    }

    /// <summary>Whether the server has closed this socket (read to its end within the time limit).</summary>
    public static async Task<bool> ClosedByServerAsync(Socket socket, TimeSpan limit)
    {
        var buffer = new byte[64 * 1024];
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            while (await socket.ReceiveAsync(buffer, SocketFlags.None, timeout.Token) > 0) { }
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (SocketException)
        {
            return true; // reset by the server
        }
    }

    /// <summary>Everything the server wrote before it closed the socket, as text.</summary>
    public static async Task<string> ReadToCloseAsync(Socket socket, TimeSpan limit)
    {
        var received = new MemoryStream();
        var buffer = new byte[4096];
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            int n;
            while ((n = await socket.ReceiveAsync(buffer, SocketFlags.None, timeout.Token)) > 0) received.Write(buffer, 0, n);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException)
        {
        }
        return System.Text.Encoding.UTF8.GetString(received.ToArray());
    }

    public void Dispose()
    {
        foreach (var s in sockets) s.Dispose();
        sockets.Clear();
    }

    /// <summary>Raise this process's open-file limit to its hard limit (as the server does); returns the limit now in force.</summary>
    public static long RaiseDescriptorLimit() => Hosting.DescriptorBudget.RaiseLimit() ?? 1024;
}
