/*
 * Runs one Kestrel application over two reserved ports, from StartAsync until DisposeAsync. A
 * WebSocket request takes a place from the ConnectionGuard, stays pending while its WebSocketLink
 * runs, and gives the place back at the end. Picture requests go to the PictureStore and take no
 * place from the guard; only Kestrel's own limits count them. Both ports share one set of routes.
 */
using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text.RegularExpressions;
using Borvoldi.Server.Pictures;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;

namespace Borvoldi.Server.Hosting;

/// <summary>
/// Kestrel: the TLS port carries the WebSocket (upgrade at "/") and the pictures over HTTPS; the plain
/// port carries the pictures over HTTP (and a plain WebSocket, for loopback use).
/// </summary>
internal sealed partial class WebHost : IAsyncDisposable
{
    /// <summary>
    /// The 64 KiB above the picture cap leaves room for the form's boundaries, headers and other
    /// fields, so a picture of exactly PngCheck.MaxBytes is not refused for its wrapping.
    /// </summary>
    private const long MaxUploadBody = PngCheck.MaxBytes + 64 * 1024;

    private readonly WebApplication app;
    private readonly CancellationTokenSource stopping = new();

    private WebHost(WebApplication app) => this.app = app;

    /// <summary>Starts Kestrel on the two reserved ports; they belong to the host from then on.</summary>
    public static async Task<WebHost> StartAsync(IPAddress address, ReservedPort wsPort, ReservedPort httpPort, X509Certificate2 certificate,
        IConnectionSink sink, ConnectionGuard guard, PictureStore pictures, Action<string> log, CancellationToken cancel)
    {
        // Only what the two ports use: no configuration files read from (and watched in) the working directory,
        // no environment or command-line configuration, no logging providers.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        // The empty builder registers neither a server nor routing, so both are added by hand; the
        // routes mapped below depend on them.
        builder.WebHost.UseKestrelCore();
        builder.Services.AddRoutingCore();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = MaxUploadBody;
            // Picture requests and upgrades together stay within the server's own connection limit.
            k.Limits.MaxConcurrentConnections = guard.MaxConnections;
            k.Limits.MaxConcurrentUpgradedConnections = guard.MaxConnections;
            Listen(k, address, wsPort, l =>
            {
                // With HTTP/1 alone, TLS negotiation cannot settle on HTTP/2, where a WebSocket is
                // not opened by the Upgrade header.
                l.Protocols = HttpProtocols.Http1;
                l.UseHttps(certificate);
            });
            Listen(k, address, httpPort, l => l.Protocols = HttpProtocols.Http1);
        });
        var app = builder.Build();
        // Created before the routes because the handler at "/" needs the instance for its stopping
        // token.
        var host = new WebHost(app);
        // A peer that stops answering pings is dropped, as TCP keepalive drops a vanished line-protocol peer.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30), KeepAliveTimeout = TimeSpan.FromSeconds(30) });
        app.Map("/", (Func<HttpContext, Task>)(context => host.AcceptWebSocketAsync(context, sink, guard, log)));
        app.MapGet("/images/thumb/{file}", (HttpContext context, string file) => GetPicture(context, file, pictures));
        // The cast to Delegate selects the overload that executes the returned IResult; as a plain
        // RequestDelegate the result would be discarded and the reply left empty.
        app.MapPost("/mobile/uploadthumb", (Delegate)((HttpContext context) => UploadAsync(context, pictures, log)));
        await app.StartAsync(cancel).ConfigureAwait(false);
        return host;
    }

    // Kestrel serves the already listening socket, so clients that came before it are answered too; where a
    // descriptor cannot be handed over, the reservation is let go and the same port bound again.
    private static void Listen(KestrelServerOptions k, IPAddress address, ReservedPort port, Action<ListenOptions> configure)
    {
        if (ReservedPort.CanHandOver)
        {
            // Duplicate first, dispose second: the copy keeps the listening socket and its backlog
            // alive when the reservation's own descriptor closes.
            k.ListenHandle(port.TakeDescriptor(), configure);
            port.Dispose();
            return;
        }
        // Released before Kestrel binds, since the port is still held until then. The Port value
        // was stored at construction and stays readable.
        port.Dispose();
        k.Listen(address, port.Port, configure);
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelled first so that the running links are told to end; their requests would
        // otherwise be waited for. StopAsync gets five seconds for a graceful end.
        stopping.Cancel();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await app.StopAsync(timeout.Token).ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
    }

    private async Task AcceptWebSocketAsync(HttpContext context, IConnectionSink sink, ConnectionGuard guard, Action<string> log)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        var address = ConnectionGuard.AddressOf(context.Connection.RemoteIpAddress);
        if (!guard.TryAdmit(address))
        {
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            await context.Response.WriteAsync(ConnectionGuard.FullText, context.RequestAborted).ConfigureAwait(false);
            return;
        }
        // Stays null when the handshake fails; Release then only gives back the place counted
        // under this address.
        WebSocketLink? link = null;
        try
        {
            using var socket = await context.WebSockets.AcceptWebSocketAsync().ConfigureAwait(false);
            link = new WebSocketLink(socket, log) { Address = address };
            guard.Track(link);
            // The request must not return earlier: leaving this block disposes the socket and
            // releases the place.
            await link.RunAsync(sink, stopping.Token).ConfigureAwait(false);
        }
        finally
        {
            guard.Release(link, address);
        }
    }

    private static IResult GetPicture(HttpContext context, string file, PictureStore pictures)
    {
        var match = PictureName().Match(file);
        // The pattern's \d also matches digits of other scripts, which TryParse rejects, so such
        // names end as 404 too.
        if (!match.Success || !int.TryParse(match.Groups[1].Value, System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var userId))
            return Results.NotFound();
        var bytes = pictures.Read(userId, small: match.Groups[2].Value == "s");
        if (bytes is null) return Results.NotFound();
        // A client may keep a copy but must ask again before using it, so a replaced picture is
        // not hidden by an old one.
        context.Response.Headers.CacheControl = "no-cache";
        return Results.Bytes(bytes, "image/png");
    }

    private static async Task<IResult> UploadAsync(HttpContext context, PictureStore pictures, Action<string> log)
    {
        // Checked first because ReadFormAsync throws InvalidOperationException for other content
        // types, which the catch below does not cover.
        if (!context.Request.HasFormContentType) return Results.BadRequest();
        IFormCollection form;
        try
        {
            form = await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or Microsoft.AspNetCore.Http.BadHttpRequestException)
        {
            // A body over MaxUploadBody also ends here and is answered 400; a readable form whose
            // file is over the picture cap gets 413 below.
            log($"Picture upload refused: unreadable form ({e.GetType().Name})");
            return Results.BadRequest();
        }
        // NumberStyles.None takes digits only, so "-5" and " 7" are answered 400.
        if (!int.TryParse(form["id"].ToString(), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var userId))
            return Results.BadRequest();
        var image = form.Files.GetFile("image");
        if (image is null) return Results.BadRequest();
        // Tested before the buffer is allocated, so the declared file size cannot make it larger
        // than the cap.
        if (image.Length > PngCheck.MaxBytes) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        var bytes = new byte[image.Length];
        await using (var stream = image.OpenReadStream())
            await stream.ReadExactlyAsync(bytes, context.RequestAborted).ConfigureAwait(false);
        var token = form["token"].ToString();
        var result = await Task.Run(() => pictures.Upload(userId, token, bytes)).ConfigureAwait(false);
        // The token is judged inside Upload, and only its result decides the status. Results
        // without an arm of their own fall to 415, so a new UploadResult member needs one if that
        // does not fit.
        return result switch
        {
            UploadResult.Stored => Results.Ok(new { success = true }),
            UploadResult.Unauthorized => Results.StatusCode(StatusCodes.Status401Unauthorized),
            UploadResult.TooLarge => Results.StatusCode(StatusCodes.Status413PayloadTooLarge),
            _ => Results.StatusCode(StatusCodes.Status415UnsupportedMediaType),
        };
    }

    /// <summary>
    /// Examples: "42.png" is user 42's picture and "42s.png" the small one. Nine digits at most
    /// keep the number, up to 999,999,999, within an int; a tenth digit fails the match.
    /// </summary>
    [GeneratedRegex(@"^(\d{1,9})(s?)\.png$", RegexOptions.CultureInvariant)]
    private static partial Regex PictureName();
}
