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
        this.socket = socket;
        socket.NoDelay = true;
        stream = new NetworkStream(socket, ownsSocket: true);
    }

    /// <summary>Read lines until the peer closes, a read fails or a line is too long.</summary>
    public async Task RunAsync(IConnectionSink sink)
    {
        var token = sink.Connected(this);
        var writer = RunWriterAsync();
        try
        {
            await ReadLinesAsync(text => sink.Received(token, text)).ConfigureAwait(false);
        }
        finally
        {
            Close();
            sink.Disconnected(token);
            await writer.ConfigureAwait(false);
        }
    }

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
        var line = new byte[Wire.MaxLineBytes];
        var chunk = new byte[16 * 1024];
        var length = 0;
        try
        {
            while (IsOpen)
            {
                var read = await stream.ReadAsync(chunk, Closed).ConfigureAwait(false);
                if (read == 0) return;
                for (var i = 0; i < read; i++)
                {
                    var b = chunk[i];
                    if (b == (byte)'\n')
                    {
                        var end = length > 0 && line[length - 1] == (byte)'\r' ? length - 1 : length;
                        if (end > 0) onLine(Utf8.GetString(line, 0, end));
                        length = 0;
                        continue;
                    }
                    // The newline must fit too: a line of MaxLineBytes bytes before its newline is too long.
                    if (length >= Wire.MaxLineBytes - 1)
                    {
                        Log($"Connection {Id} (tcp): line longer than {Wire.MaxLineBytes} bytes, closing");
                        return;
                    }
                    line[length++] = b;
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
        }
    }
}
