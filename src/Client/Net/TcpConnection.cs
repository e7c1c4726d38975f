using System.Net.Sockets;

namespace Borvoldi.Client.Net;

/// <summary>One TCP connection and whether its owner has let go of it (closed it, replaced it, or
/// stopped it for inactivity). The receive thread of a connection its owner let go of ends quietly.</summary>
sealed class TcpConnection
{
    volatile bool released;

    public TcpConnection(TcpClient client)
    {
        Client = client;
        Stream = client.GetStream();
    }

    public TcpClient Client { get; }
    public NetworkStream Stream { get; }
    public bool Released => released;

    /// <summary>The owner closes it; its receive thread will not report the loss.</summary>
    public void Release()
    {
        released = true;
        Close();
    }

    public void Close()
    {
        try { Client.Dispose(); } catch (Exception ex) when (ex is SocketException or IOException or ObjectDisposedException) { }
    }
}
