using System.Net;
using System.Net.Security;
using System.Security.Cryptography;
using Borvoldi.Client.Net;
using Borvoldi.Engine;
using Borvoldi.Engine.Images;

namespace Borvoldi.Client.Session;

/// <summary>HTTP for pictures: downloads capped in size and time and decoded off the main thread, and
/// the multipart upload. Plain http is allowed to this machine only; https checks certificates as usual,
/// except the one self-signed certificate a local test may pin.</summary>
public sealed class PictureHttp : IDisposable
{
    /// <summary>Longest accepted picture download.</summary>
    public const int MaxPictureBytes = PngDecoder.DefaultMaxBytes;

    readonly HttpClient http;

    public PictureHttp(string? trustedCertificateSha256)
    {
        var pinned = string.IsNullOrWhiteSpace(trustedCertificateSha256)
            ? null
            : new string(trustedCertificateSha256.Where(Uri.IsHexDigit).ToArray()).ToUpperInvariant();
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            AutomaticDecompression = DecompressionMethods.None,
        };
        handler.SslOptions.RemoteCertificateValidationCallback = (_, cert, _, errors) =>
            errors == SslPolicyErrors.None
            || (pinned is not null && cert is not null && Convert.ToHexString(SHA256.HashData(cert.GetRawCertData())) == pinned);
        http = new HttpClient(handler) { Timeout = TimeSpan.FromSeconds(30), MaxResponseContentBufferSize = MaxPictureBytes };
    }

    /// <summary>Whether an address may be used: https anywhere, http to loopback only.</summary>
    public static bool IsAllowed(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttps || (u.Scheme == Uri.UriSchemeHttp && Loopback.IsLoopbackHost(u.Host)));

    /// <summary>Downloads and decodes one picture; null (logged) for any failure: network, HTTP status,
    /// too large, not a decodable PNG within the engine's limits.</summary>
    public async Task<RgbaImage?> FetchAsync(string address)
    {
        if (!IsAllowed(address))
        {
            Log.Warn("Picture address refused: plain http is allowed to loopback only");
            return null;
        }
        try
        {
            using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                // A user who never set a picture has none on the host: the default figure, nothing to report.
                if (response.StatusCode != HttpStatusCode.NotFound)
                    Report(LogLevel.Info, $"Picture download failed with HTTP {(int)response.StatusCode}");
                return null;
            }
            if (response.Content.Headers.ContentLength > MaxPictureBytes)
            {
                Report(LogLevel.Warn, "Picture download refused: too large");
                return null;
            }
            var bytes = await ReadCappedAsync(response.Content).ConfigureAwait(false);
            if (bytes is null)
            {
                Report(LogLevel.Warn, "Picture download refused: too large");
                return null;
            }
            return PngDecoder.TryDecode(bytes, out var image) ? image : null;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            Report(LogLevel.Info, $"Picture download failed ({ex.GetType().Name})");
            return null;
        }
    }

    /// <summary>Posts a multipart form; returns the HTTP status, or null when the request failed.</summary>
    public async Task<int?> PostAsync(string address, MultipartFormDataContent form)
    {
        if (!IsAllowed(address))
        {
            Log.Warn("Upload address refused: plain http is allowed to loopback only");
            return null;
        }
        try
        {
            using var response = await http.PostAsync(address, form).ConfigureAwait(false);
            return (int)response.StatusCode;
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            Report(LogLevel.Warn, $"Picture upload failed: {Log.Failure(ex)}");
            return null;
        }
    }

    static async Task<byte[]?> ReadCappedAsync(HttpContent content)
    {
        await using var stream = await content.ReadAsStreamAsync().ConfigureAwait(false);
        using var ms = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int n;
        while ((n = await stream.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            if (ms.Length + n > MaxPictureBytes) return null;
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    // Requests still running when the directory closes are given up, which is no failure to report: nothing
    // is logged for them from then on, so no line turns up after the session that asked has gone.
    readonly object gate = new();
    bool closed;

    void Report(LogLevel level, string line)
    {
        lock (gate)
            if (!closed) Log.Write(level, line);
    }

    public void Dispose()
    {
        lock (gate) closed = true;
        http.Dispose();
    }
}
