using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Borvoldi.Client.Tests.Support;

/// <summary>A line-protocol server of our own on loopback: accepts the client, reads its lines and
/// writes raw bytes to it.</summary>
public sealed class LinePeer : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    TcpClient? client;
    StreamReader? reader;

    public LinePeer() => listener.Start();

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>Takes the next connection the client made (it is already waiting in the backlog).</summary>
    public void Accept()
    {
        var task = listener.AcceptTcpClientAsync();
        if (!task.Wait(Patience)) throw new TimeoutException("The client did not connect.");
        client?.Dispose();
        client = task.Result;
        client.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        reader = new StreamReader(client.GetStream(), new UTF8Encoding(false));
    }

    /// <summary>The next line the client sent.</summary>
    public string ReadLine() => reader!.ReadLine() ?? throw new EndOfStreamException("The client closed the connection.");

    /// <summary>Writes the bytes in one send (one TCP packet for small texts).</summary>
    public void Write(string text) => Write(Encoding.UTF8.GetBytes(text));

    public void Write(byte[] bytes)
    {
        client!.GetStream().Write(bytes);
        client.GetStream().Flush();
    }

    /// <summary>Closes the client's connection from the server side.</summary>
    public void Drop()
    {
        client?.Dispose();
        client = null;
    }

    public void StopListening() => listener.Stop();

    public void Dispose()
    {
        client?.Dispose();
        listener.Stop();
    }
}
