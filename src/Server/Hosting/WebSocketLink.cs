/*
 * Moves text between a WebSocket and the link logic in ClientLink. RunAsync hands ReceiveAsync to
 * the base class, which supplies the callback for finished messages; ReceiveAsync joins fragments
 * in one buffer until a message ends. Outgoing texts go through WriteBatchAsync, and OnClose shuts
 * the socket down. The receive loop watches the base's IsOpen and Closed as well as the socket's
 * own state, so either side can end it.
 */
using System.Net.WebSockets;
using System.Text;
using Borvoldi.Server.Protocol;

namespace Borvoldi.Server.Hosting;

/// <summary>The protocol on one WebSocket: one JSON object per text frame.</summary>
internal sealed class WebSocketLink : ClientLink
{
    /// <summary>
    /// No byte order mark is written, and malformed input bytes decode to replacement characters
    /// instead of throwing.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false, false);
    private readonly WebSocket socket;

    public WebSocketLink(WebSocket socket, Action<string> log)
        : base("ws", log) => this.socket = socket;

    /// <summary>Receive frames until the peer closes, a receive fails or a message is too long.</summary>
    public async Task RunAsync(IConnectionSink sink, CancellationToken serverStopping)
    {
        using var stopReg = serverStopping.Register(Close);
        await RunAsync(sink, ReceiveAsync).ConfigureAwait(false);
    }

    protected override async Task WriteBatchAsync(IReadOnlyList<string> texts, CancellationToken cancel)
    {
        foreach (var text in texts)
            await socket.SendAsync(Utf8.GetBytes(text), WebSocketMessageType.Text, endOfMessage: true, cancel).ConfigureAwait(false);
    }

    protected override void OnClose()
    {
        // A close frame can only be sent from these two states; the continuation then aborts the
        // socket whether or not that send succeeded.
        if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            _ = socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None)
                .ContinueWith(_ => socket.Abort(), TaskScheduler.Default);
        else
            socket.Abort();
    }

    private async Task ReceiveAsync(Action<string> onText)
    {
        var buffer = new byte[16 * 1024];
        var message = new MemoryStream();
        try
        {
            while (IsOpen && socket.State == WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(buffer, Closed).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close) return;
                // Tested before writing, on the sum of all fragments, so many small frames cannot
                // grow the buffer past the limit.
                if (message.Length + result.Count > Wire.MaxLineBytes)
                {
                    Log($"Connection {Id} (ws): message longer than {Wire.MaxLineBytes} bytes, closing");
                    return;
                }
                message.Write(buffer, 0, result.Count);
                // Zero means no message is half received. An empty first fragment still reports 1,
                // so an unfinished message never looks like none.
                Times.Pending(result.EndOfMessage ? 0 : (int)Math.Max(1, message.Length), Now());
                if (!result.EndOfMessage) continue;
                if (result.MessageType == WebSocketMessageType.Text && message.Length > 0)
                    onText(Utf8.GetString(message.GetBuffer(), 0, (int)message.Length));
                else if (result.MessageType == WebSocketMessageType.Binary)
                    Log($"Connection {Id} (ws): binary frame ignored");
                message.SetLength(0);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e) when (e is WebSocketException or IOException or ObjectDisposedException)
        {
        }
    }
}
