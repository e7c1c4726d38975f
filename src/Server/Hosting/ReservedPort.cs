using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Borvoldi.Server.Hosting;

/// <summary>
/// A listening socket bound before the web host that will serve it is up, so its port is known (and handed to
/// clients) at once and a client that connects early waits in the backlog until the host accepts. The host
/// takes its own descriptor of the same socket; this one is closed then.
/// </summary>
internal sealed partial class ReservedPort : IDisposable
{
    private readonly Socket socket;

    public ReservedPort(IPAddress address, int port)
    {
        socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(address, port));
            socket.Listen(512);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        Port = ((IPEndPoint)socket.LocalEndPoint!).Port;
    }

    /// <summary>The bound port.</summary>
    public int Port { get; }

    /// <summary>Whether <see cref="TakeDescriptor"/> can hand the socket over; elsewhere the host binds the port
    /// itself once this reservation is let go.</summary>
    public static bool CanHandOver => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>A new descriptor of the listening socket for the host, which owns and closes it; connections
    /// already waiting stay queued on it.</summary>
    public ulong TakeDescriptor()
    {
        int copy = Dup((int)socket.Handle);
        if (copy < 0) throw new IOException($"The reserved port {Port} could not be handed over (errno {Marshal.GetLastPInvokeError()})");
        return (ulong)copy;
    }

    public void Dispose() => socket.Dispose();

    [LibraryImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static partial int Dup(int descriptor);
}
