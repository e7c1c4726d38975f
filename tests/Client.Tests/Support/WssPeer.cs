/*
 * Accepts one client at a time over TLS, performs the WebSocket upgrade by hand and then exchanges
 * text messages through blocking calls. Call Listen before the client connects, then Client, which
 * waits for the handshake and stores the socket that Receive, Send and Close use. The handshake
 * runs as a task because client and server must both make progress at once. Fingerprint lets a
 * test tell the client which certificate to expect.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Borvoldi.Client.Tests.Support;

/// <summary>A TLS WebSocket server of our own on loopback, with a self-signed certificate.</summary>
public sealed class WssPeer : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly X509Certificate2 certificate;
    Task<WebSocket>? accepting;
    WebSocket? socket;

    public WssPeer()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The PFX export carries the private key along, so the reloaded certificate stays usable
        // after the temporary one and its key are disposed at the end of the constructor.
        certificate = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
        Fingerprint = Convert.ToHexString(SHA256.HashData(certificate.RawData));
        listener.Start();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>SHA-256 of the certificate, hex.</summary>
    public string Fingerprint { get; }

    /// <summary>Starts waiting for the next client; the handshake runs while the client connects.</summary>
    public void Listen() => accepting = AcceptAsync();

    /// <summary>The accepted client (waits for the handshake to finish).</summary>
    public WebSocket Client()
    {
        // False means only that time ran out; a failed handshake makes Wait throw an
        // AggregateException instead.
        if (!accepting!.Wait(Patience)) throw new TimeoutException("No client connected.");
        socket = accepting.Result;
        return socket;
    }

    /// <summary>True when the handshake failed (the client refused the certificate).</summary>
    public bool HandshakeFailed => accepting is { IsCompleted: true, IsFaulted: true };

    /// <summary>
    /// Joins fragments by reading each one in behind the last, and decodes only at the end, so a
    /// character split between fragments survives. The buffer bounds a message at 200,000 bytes,
    /// and one time limit covers the whole message. A close frame comes back as an empty string.
    /// </summary>
    public string Receive()
    {
        var buffer = new byte[200_000];
        int total = 0;
        using var cts = new CancellationTokenSource(Patience);
        while (true)
        {
            var r = socket!.ReceiveAsync(buffer.AsMemory(total), cts.Token).AsTask().GetAwaiter().GetResult();
            total += r.Count;
            if (r.EndOfMessage) return Encoding.UTF8.GetString(buffer, 0, total);
        }
    }

    public void Send(string text) =>
        socket!.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None).GetAwaiter().GetResult();

    /// <summary>
    /// Sends the close frame without waiting for the client's own, so a test can go on to watch how
    /// the client reacts.
    /// </summary>
    public void Close() =>
        socket!.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None).GetAwaiter().GetResult();

    async Task<WebSocket> AcceptAsync()
    {
        var tcp = await listener.AcceptTcpClientAsync();
        var ssl = new SslStream(tcp.GetStream());
        await ssl.AuthenticateAsServerAsync(certificate);
        var request = new StringBuilder();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the headers, so nothing after it is
        // swallowed; the WebSocket created below must find its first frame intact.
        while (!request.ToString().EndsWith("\r\n\r\n"))
        {
            if (await ssl.ReadAsync(one) == 0) throw new EndOfStreamException();
            request.Append((char)one[0]);
        }
        // The header name with its colon is 18 characters long, so the slice leaves just the key.
        var key = request.ToString().Split("\r\n").First(l => l.StartsWith("Sec-WebSocket-Key:", StringComparison.OrdinalIgnoreCase))[18..].Trim();
        // The WebSocket standard fixes this GUID and the SHA-1 step; a client rejects the upgrade
        // if the result does not match the key it sent.
        var accept = Convert.ToBase64String(SHA1.HashData(Encoding.ASCII.GetBytes(key + "258EAFA5-E914-47DA-95CA-C5AB0DC85B11")));
        var response = $"HTTP/1.1 101 Switching Protocols\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Accept: {accept}\r\n\r\n";
        await ssl.WriteAsync(Encoding.ASCII.GetBytes(response));
        // The server role matters for masking: clients mask their frames and servers do not.
        return WebSocket.CreateFromStream(ssl, new WebSocketCreationOptions { IsServer = true });
    }

    public void Dispose()
    {
        socket?.Dispose();
        listener.Stop();
        certificate.Dispose();
    }
}
