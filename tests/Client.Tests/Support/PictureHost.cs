/*
 * Answers HTTP requests on a loopback port from a background task and keeps a record of each one.
 * The constructor finds a port, starts the listener and launches ServeAsync, which handles one
 * request at a time until Dispose stops the listener. Tests register answers with Serve and
 * inspect Requests from their own thread, so both collections are concurrent ones.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Borvoldi.Client.Tests.Support;

/// <summary>A picture web host of our own on loopback (plain http, which the client allows to loopback).</summary>
public sealed class PictureHost : IDisposable
{
    readonly HttpListener listener;
    readonly ConcurrentDictionary<string, (int Status, byte[] Body)> routes = new();

    public sealed record Request(string Method, string Url, string? ContentType, byte[] Body);

    public PictureHost()
    {
        // The listener cannot bind port 0 itself: a port probed free may be taken before it binds, so try again.
        for (int attempt = 1; ; attempt++)
        {
            // Binding to port 0 makes the system pick a free port, which is read back and released
            // for the HTTP listener to take.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Address = $"http://127.0.0.1:{Port}";
            listener = new HttpListener();
            listener.Prefixes.Add(Address + "/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                // Failures one to four end here and the loop tries a new port; the filter lets the
                // fifth escape from the constructor.
                listener.Close();
            }
        }
        _ = Task.Run(ServeAsync);
    }

    public int Port { get; }
    public string Address { get; }
    public ConcurrentQueue<Request> Requests { get; } = new();

    /// <summary>What a path (without query) answers; anything else answers 404.</summary>
    public void Serve(string path, int status, byte[] body) => routes[path] = (status, body);

    async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            // Stopping the listener makes the pending wait throw, which is the normal way out of
            // this loop.
            try { ctx = await listener.GetContextAsync(); }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            using var body = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(body);
            // Queued before the answer is written, so a client that has its response can count on
            // the request being recorded.
            Requests.Enqueue(new(ctx.Request.HttpMethod, ctx.Request.RawUrl ?? "", ctx.Request.ContentType, body.ToArray()));
            // Routes are matched without the query, while the recorded Url keeps it: /a.png?v=2 is
            // answered by the route /a.png.
            var (status, bytes) = routes.TryGetValue(ctx.Request.Url!.AbsolutePath, out var r) ? r : (404, Array.Empty<byte>());
            ctx.Response.StatusCode = status;
            ctx.Response.ContentLength64 = bytes.Length;
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        try { listener.Stop(); listener.Close(); } catch (ObjectDisposedException) { }
    }
}
