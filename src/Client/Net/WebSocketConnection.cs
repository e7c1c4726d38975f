/*
 * Runs a client WebSocket on background tasks and shares the results with a polling owner through
 * queues and a few volatile fields. Start launches RunAsync, which connects within a time limit
 * and then runs the send loop and the receive loop side by side. Send fills the outbox that the
 * send loop empties, and finished texts from the receive loop wait in the inbox until TryTake.
 * Failures caught in connecting or receiving are stored by Fail for the owner to read from Error.
 * One instance serves one connection, so reconnecting takes a new object.
 */
using System.Collections.Concurrent;
using System.Net.Security;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using System.Threading.Channels;
using Borvoldi.Engine;

namespace Borvoldi.Client.Net;

/// <summary>One secure WebSocket: connects in the background, collects received text frames into an
/// inbox and sends queued texts one after another (the socket allows one send at a time). The main
/// thread polls it; nothing here touches the session.</summary>
public sealed class WebSocketConnection
{
    readonly ClientWebSocket socket = new();
    readonly CancellationTokenSource life = new();
    readonly ConcurrentQueue<string> inbox = new();
    readonly Channel<string> outbox = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    readonly int maxMessageBytes;
    volatile string? error;
    volatile bool connectFinished;
    volatile bool released;

    public WebSocketConnection(Uri address, string? trustedCertificateSha256, int maxMessageBytes)
    {
        Address = address;
        this.maxMessageBytes = maxMessageBytes;
        var pinned = NormalizeFingerprint(trustedCertificateSha256);
        // A certificate passes if the platform's own check finds no errors, or if its fingerprint
        // equals the configured one; with no fingerprint configured only the first way remains.
        socket.Options.RemoteCertificateValidationCallback = (_, cert, _, errors) =>
            errors == SslPolicyErrors.None || (pinned is not null && cert is not null && Fingerprint(cert) == pinned);
    }

    public Uri Address { get; }

    /// <summary>True once the connection attempt has ended, successfully or not.</summary>
    public bool ConnectFinished => connectFinished;

    /// <summary>Why the socket failed, once it has; null while it works.</summary>
    public string? Error => error;

    public bool IsOpen => !released && socket.State == WebSocketState.Open;

    /// <summary>True once the owner closed it.</summary>
    public bool Released => released;

    /// <summary>
    /// Call once. The task is not awaited, so its outcome shows only through ConnectFinished and
    /// Error.
    /// </summary>
    public void Start(TimeSpan connectTimeout) => _ = RunAsync(connectTimeout);

    /// <summary>Received texts not yet taken.</summary>
    public int Pending => inbox.Count;

    /// <summary>The next received text, if one is waiting.</summary>
    public bool TryTake(out string text) => inbox.TryDequeue(out text!);

    /// <summary>Queues a text frame; dropped when the socket is not open.</summary>
    public void Send(string text)
    {
        if (IsOpen) outbox.Writer.TryWrite(text);
    }

    /// <summary>Closes the socket; nothing is reported for it afterwards.</summary>
    public void Close()
    {
        if (released) return;
        // Set before the cancel and abort below, because the exceptions they raise in the loops
        // reach Fail, which ignores them once this flag is true.
        released = true;
        outbox.Writer.TryComplete();
        life.Cancel();
        socket.Abort();
        socket.Dispose();
    }

    async Task RunAsync(TimeSpan connectTimeout)
    {
        try
        {
            // Linked to life, so either the time limit or Close ends the attempt; the filter below
            // reports a timeout only if life was not cancelled.
            using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(life.Token))
            {
                timeout.CancelAfter(connectTimeout);
                try
                {
                    await socket.ConnectAsync(Address, timeout.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (!life.IsCancellationRequested)
                {
                    Fail("connection timed out");
                    return;
                }
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException
                                   or InvalidOperationException or IOException or System.Net.Http.HttpRequestException
                                   or System.Security.Authentication.AuthenticationException)
        {
            Fail(ex.Message);
            return;
        }
        finally
        {
            // Set after Fail has run, so a poller that sees the attempt ended also sees its error.
            connectFinished = true;
        }
        _ = SendLoopAsync();
        await ReceiveLoopAsync().ConfigureAwait(false);
    }

    async Task ReceiveLoopAsync()
    {
        var chunk = new byte[16 * 1024];
        var message = new MemoryStream();
        try
        {
            while (!released)
            {
                var r = await socket.ReceiveAsync(chunk, life.Token).ConfigureAwait(false);
                if (r.MessageType == WebSocketMessageType.Close)
                {
                    Fail($"closed by the server (status {(int?)socket.CloseStatus})");
                    return;
                }
                // Checked before the chunk is added, so the buffer never outgrows the limit: with
                // a limit of 100 and 60 bytes held, 40 more pass and 41 fail.
                if (message.Length + r.Count > maxMessageBytes)
                {
                    Fail("a message was larger than the receive limit");
                    return;
                }
                message.Write(chunk, 0, r.Count);
                // Decoding waits for the last chunk, since a multi-byte UTF-8 character may be
                // split between two.
                if (!r.EndOfMessage) continue;
                if (r.MessageType == WebSocketMessageType.Text)
                    inbox.Enqueue(Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length));
                else
                    Log.Warn("Ignored a binary WebSocket message");
                // Empties the message but keeps its buffer for the next one, which is why the
                // decoding above is given the length.
                message.SetLength(0);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException
                                   or InvalidOperationException or IOException)
        {
            Fail(ex.Message);
        }
    }

    async Task SendLoopAsync()
    {
        try
        {
            await foreach (var text in outbox.Reader.ReadAllAsync(life.Token).ConfigureAwait(false))
            {
                var bytes = Encoding.UTF8.GetBytes(text);
                await socket.SendAsync(bytes, WebSocketMessageType.Text, endOfMessage: true, life.Token).ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is WebSocketException or OperationCanceledException or ObjectDisposedException
                                   or InvalidOperationException or IOException)
        {
            // The receive side reports the failure.
        }
    }

    void Fail(string why)
    {
        // The first reason wins; later failures leave it unchanged.
        if (!released) error ??= why;
    }

    static string Fingerprint(X509Certificate cert) =>
        Convert.ToHexString(SHA256.HashData(cert.GetRawCertData()));

    /// <summary>
    /// Keeps only hex digits, in upper case to match Convert.ToHexString: "ab:cd 01" becomes
    /// "ABCD01". Null or blank text gives null, meaning no fingerprint is configured.
    /// </summary>
    static string? NormalizeFingerprint(string? hex)
    {
        if (string.IsNullOrWhiteSpace(hex)) return null;
        return new string(hex.Where(Uri.IsHexDigit).ToArray()).ToUpperInvariant();
    }
}
