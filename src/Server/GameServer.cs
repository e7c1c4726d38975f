using System.Net;
using Borvoldi.Server.Core;
using Borvoldi.Server.Games;
using Borvoldi.Server.Hosting;
using Borvoldi.Server.Pictures;
using Borvoldi.Server.Storage;
using Borvoldi.Server.Timing;

namespace Borvoldi.Server;

/// <summary>
/// The local game server: TCP line protocol, TLS WebSocket, picture host, accounts, rooms, tables, social,
/// storage. Start it with <see cref="StartAsync"/>; it runs until <see cref="StopAsync"/>.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    private readonly Database database;
    private readonly ServerCore core;
    private readonly TcpLineListener tcp;
    private readonly ServerOptions options;
    private readonly IPAddress address;
    private readonly ReservedPort? wsReserved;
    private readonly ReservedPort? httpReserved;
    private readonly ConnectionGuard guard;
    private readonly Action<string> log;
    private readonly object webGate = new();
    private Task? webStart;
    private WebHost? web;
    private int stopped;

    private GameServer(Database database, ServerCore core, TcpLineListener tcp, ServerOptions options, IPAddress address,
        ReservedPort? wsReserved, ReservedPort? httpReserved, ConnectionGuard guard, Action<string> log)
    {
        this.guard = guard;
        this.database = database;
        this.core = core;
        this.tcp = tcp;
        this.options = options;
        this.address = address;
        this.wsReserved = wsReserved;
        this.httpReserved = httpReserved;
        this.log = log;
        Debug = new ServerDebug(core);
    }

    /// <summary>The bound TCP line protocol port.</summary>
    public int TcpPort => tcp.Port;

    /// <summary>The bound TLS WebSocket port; 0 when the web hosts are off. Bound from the start, served once
    /// the web hosts are up.</summary>
    public int WsPort => wsReserved?.Port ?? 0;

    /// <summary>The bound plain HTTP picture port; 0 when the web hosts are off. Bound from the start, served
    /// once the web hosts are up.</summary>
    public int HttpPort => httpReserved?.Port ?? 0;

    /// <summary>SHA-256 of the TLS certificate (DER), upper-case hex; empty until the web hosts are up (or when
    /// they are off).</summary>
    public string CertificateSha256 { get; private set; } = "";

    /// <summary>Connections admitted and still open, of every transport.</summary>
    internal int OpenConnections => guard.Count;

    /// <summary>Open connections holding an unfinished line.</summary>
    internal int ConnectionsWithUnfinishedLine => guard.WithUnfinishedLine;

    /// <summary>Look inside the running server (tests and checks by hand).</summary>
    public ServerDebug Debug { get; }

    /// <summary>Open the data folder, bring the database up to date and start every listener, the web hosts
    /// included.</summary>
    public static async Task<GameServer> StartAsync(ServerOptions options, CancellationToken cancel = default)
    {
        var server = await StartLineAsync(options, cancel).ConfigureAwait(false);
        try
        {
            await server.StartWebHostsAsync(cancel).ConfigureAwait(false);
        }
        catch
        {
            await server.StopAsync().ConfigureAwait(false);
            throw;
        }
        return server;
    }

    /// <summary>Open the data folder, bring the database up to date and start the line-protocol listener; the web
    /// ports are bound (their numbers can be handed out) but served only after <see cref="StartWebHostsAsync"/>,
    /// so a start that needs the game first does not wait for the TLS certificate and the web stack.</summary>
    public static async Task<GameServer> StartLineAsync(ServerOptions options, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var log = options.Log ?? (line => Console.Error.WriteLine(line));
        if (!IPAddress.TryParse(options.Bind, out var address))
            throw new ArgumentException($"Not an IP address: {options.Bind}", nameof(options));
        PrivateFiles.CreateFolder(options.DataDir);
        if (PrivateFiles.Secure(options.DataDir, log) is > 0 and var secured) log($"Data folder made private: {secured} entries");
        var clock = options.Clock ?? new SystemClock();
        var database = Database.Open(options.DataDir, log);
        ServerCore? core = null;
        TcpLineListener? tcp = null;
        ReservedPort? wsReserved = null, httpReserved = null;
        var guard = new ConnectionGuard(options.Limits,
            DescriptorBudget.Connections(options.Limits.MaxConnections, options.EnableWebHosts, log), clock, log);
        try
        {
            var engines = options.Engines ?? GameEngineRegistry.Discover();
            core = new ServerCore(options, database, clock, engines, log);
            await core.Actor.Ask(core.Start).ConfigureAwait(false);
            tcp = new TcpLineListener(address, options.TcpPort, core, guard, log);
            if (options.EnableWebHosts)
            {
                wsReserved = new ReservedPort(address, options.WsPort);
                httpReserved = new ReservedPort(address, options.HttpPort);
            }
            tcp.Start();
            var server = new GameServer(database, core, tcp, options, address, wsReserved, httpReserved, guard, log);
            log($"Server started: tcp {server.TcpPort}, wss {server.WsPort}, http {server.HttpPort}");
            foreach (var game in GameRules.All)
                if (!engines.HasEngine(game.Game)) log($"No engine for {game.Game}: its tables seat players and wait");
            return server;
        }
        catch
        {
            // Nothing half-started stays behind: the ports are free again and the database closed.
            wsReserved?.Dispose();
            httpReserved?.Dispose();
            if (tcp is not null) await tcp.DisposeAsync().ConfigureAwait(false);
            if (core is not null) await core.Actor.StopAsync().ConfigureAwait(false);
            guard.Dispose();
            database.Dispose();
            throw;
        }
    }

    /// <summary>Makes or loads the TLS certificate and starts the WebSocket and picture hosts on the ports bound
    /// at the start; clients that connected to them meanwhile are answered now. Once only: later calls return
    /// the same start. Nothing when the web hosts are off.</summary>
    public Task StartWebHostsAsync(CancellationToken cancel = default)
    {
        lock (webGate)
            return webStart ??= wsReserved is null || httpReserved is null || stopped != 0
                ? Task.CompletedTask
                : Task.Run(() => RunWebHostsAsync(wsReserved, httpReserved, cancel), cancel);
    }

    private async Task RunWebHostsAsync(ReservedPort ws, ReservedPort http, CancellationToken cancel)
    {
        try
        {
            var certificate = CertificateStore.LoadOrCreate(options.DataDir, log);
            var fingerprint = CertificateStore.Fingerprint(certificate);
            var pictures = new PictureStore(options.DataDir, core.Tokens, log);
            web = await WebHost.StartAsync(address, ws, http, certificate, core, guard, pictures, log, cancel).ConfigureAwait(false);
            CertificateSha256 = fingerprint;
            log("Web hosts serving");
        }
        catch
        {
            // Waiting clients are refused rather than left hanging on a port nobody will serve.
            ws.Dispose();
            http.Dispose();
            throw;
        }
    }

    /// <summary>The longest one step of stopping may take before the stop goes on without it.</summary>
    public static readonly TimeSpan StopStepLimit = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Stop listening, close every connection and table (running games are not recorded) and flush the
    /// database. Each step is given <see cref="StopStepLimit"/>, so whatever is open (tables mid-game,
    /// half-written lines, clients that do not read) the stop ends in bounded time.
    /// </summary>
    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        guard.Dispose();
        await BoundedAsync(tcp.DisposeAsync().AsTask(), "the TCP listener").ConfigureAwait(false);
        Task? starting;
        lock (webGate) starting = webStart;
        if (starting is not null) await BoundedAsync(starting, "the web hosts' start").ConfigureAwait(false);
        wsReserved?.Dispose();
        httpReserved?.Dispose();
        if (web is not null) await BoundedAsync(web.DisposeAsync().AsTask(), "the web hosts").ConfigureAwait(false);
        await BoundedAsync(core.StopTablesAsync(), "the tables").ConfigureAwait(false);
        await BoundedAsync(core.Actor.StopAsync(), "the server thread").ConfigureAwait(false);
        database.Checkpoint();
        database.Dispose();
        log("Server stopped");
    }

    private async Task BoundedAsync(Task step, string what)
    {
        try
        {
            if (await Task.WhenAny(step, Task.Delay(StopStepLimit)).ConfigureAwait(false) != step)
                log($"Stopping: {what} did not stop within {StopStepLimit.TotalSeconds:F0} s, going on without");
            else
                await step.ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log($"Stopping: {what} failed: {e.GetType().Name}");
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);
}
