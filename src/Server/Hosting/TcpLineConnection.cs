using System.Net.Sockets;
using System.Text;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Hosting;

/// <summary>The line protocol on one TCP socket: UTF-8 JSON, one object per line.</summary>
internal sealed class TcpLineConnection : ClientLink
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);
    private readonly Socket socket;
    private readonly NetworkStream stream;

    public TcpLineConnection(Socket socket, Action<string> log)
        : base("tcp", log)
    {
        Address = ConnectionGuard.AddressOf(socket.RemoteEndPoint);
        this.socket = socket;
        socket.NoDelay = true;
        KeepAlive(socket);
        stream = new NetworkStream(socket, ownsSocket: true);
    }

    /// <summary>
    /// The protocol has no heartbeat and an idle player sends nothing, so a peer that vanished without
    /// closing (a dropped network, a sleeping laptop) is found by TCP keepalive: after a minute of silence,
    /// three probes ten seconds apart. His session then ends like any other, and his seat with it.
    /// </summary>
    private static void KeepAlive(Socket socket)
    {
        try
        {
            socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.KeepAlive, true);
            socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveTime, 60);
            socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveInterval, 10);
            socket.SetSocketOption(SocketOptionLevel.Tcp, SocketOptionName.TcpKeepAliveRetryCount, 3);
        }
        catch (Exception e) when (e is SocketException or PlatformNotSupportedException)
        {
            // Without keepalive only a vanished peer's seat lingers; the connection itself works.
        }
    }

    /// <summary>Read lines until the peer closes, a read fails or a line is too long.</summary>
    public Task RunAsync(IConnectionSink sink) => RunAsync(sink, ReadLinesAsync);

    protected override async Task WriteBatchAsync(IReadOnlyList<string> texts, CancellationToken cancel)
    {
        var total = 0;
        foreach (var t in texts) total += Utf8.GetMaxByteCount(t.Length) + 1;
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(total);
        try
        {
            var length = 0;
            foreach (var t in texts)
            {
                length += Utf8.GetBytes(t, 0, t.Length, buffer, length);
                buffer[length++] = (byte)'\n';
            }
            await stream.WriteAsync(buffer.AsMemory(0, length), cancel).ConfigureAwait(false);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    protected override void OnClose()
    {
        try { socket.Shutdown(SocketShutdown.Both); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        stream.Dispose();
    }

    private async Task ReadLinesAsync(Action<string> onLine)
    {
        try
        {
            if (!await LineReader.ReadAsync(stream, Wire.MaxLineBytes, onLine, Closed, bytes => Times.Pending(bytes, Now())).ConfigureAwait(false))
                Log($"Connection {Id} (tcp): line longer than {Wire.MaxLineBytes} bytes, closing");
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
        }
    }
}
