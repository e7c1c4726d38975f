using System.Globalization;
using System.Runtime.InteropServices;

namespace Borvoldi.Server;

/// <summary>
/// "--serve": run only the server with fixed ports, print its endpoints and certificate fingerprint, and
/// run until Ctrl+C (SIGINT) or SIGTERM, then shut down cleanly. "--data-dir DIR" names the app's data
/// folder; the server's files go to DIR/server, where the embedded server keeps them too.
/// </summary>
public static class ServeCommand
{
    public const int DefaultTcpPort = 7781;
    public const int DefaultWsPort = 7783;
    public const int DefaultHttpPort = 7780;

    /// <summary>The longest the whole stop may take after Ctrl+C or SIGTERM.</summary>
    public static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(25);

    /// <summary>Run the server from command-line arguments; returns the process exit code.</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        ServerOptions options;
        try
        {
            options = Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Usage: --serve [--port P] [--ws-port Q] [--http-port R] [--bind ADDR] [--data-dir DIR]");
            return 2;
        }
        using var stop = new CancellationTokenSource();
        // The signal handlers only raise the flag; the stop itself runs on a thread of its own, not inside them.
        var stopRequested = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            stopRequested.TrySetResult();
        };
        Console.CancelKeyPress += onCancel;
        Action<PosixSignalContext> onSignal = c =>
        {
            c.Cancel = true;
            stopRequested.TrySetResult();
        };
        _ = stopRequested.Task.ContinueWith(_ =>
        {
            try { stop.Cancel(); } catch (ObjectDisposedException) { }
        }, TaskScheduler.Default);
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, onSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, onSignal);
        GameServer server;
        try
        {
            server = await GameServer.StartAsync(options, stop.Token).ConfigureAwait(false);
        }
        // What the data folder, the database or the ports can refuse: a plain line, not a crash.
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or UnauthorizedAccessException
            or ArgumentException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException
            or System.Security.Cryptography.CryptographicException)
        {
            Console.Error.WriteLine($"Server could not start: {e.Message}");
            return 1;
        }
        var host = options.Bind.Contains(':', StringComparison.Ordinal) ? $"[{options.Bind}]" : options.Bind;
        Console.WriteLine($"Borvoldi server, data in {options.DataDir}");
        Console.WriteLine($"  TCP line protocol : {host}:{server.TcpPort}");
        Console.WriteLine($"  TLS WebSocket     : wss://{host}:{server.WsPort}/");
        Console.WriteLine($"  Pictures          : http://{host}:{server.HttpPort}/images/thumb/");
        Console.WriteLine($"  Certificate SHA-256: {server.CertificateSha256}");
        Console.WriteLine("Press Ctrl+C to stop.");
        Console.Out.Flush();
        await stopRequested.Task.ConfigureAwait(false);
        Console.WriteLine("Stopping...");
        Console.Out.Flush();
        var stopping = server.StopAsync();
        if (await Task.WhenAny(stopping, Task.Delay(StopLimit)).ConfigureAwait(false) != stopping)
            Console.Error.WriteLine($"Server did not stop within {StopLimit.TotalSeconds:F0} s; leaving anyway");
        Console.WriteLine("Stopped.");
        Console.Out.Flush();
        Console.CancelKeyPress -= onCancel;
        return 0;
    }

    /// <summary>Options from the arguments; unknown arguments are refused.</summary>
    public static ServerOptions Parse(string[] args)
    {
        var options = new ServerOptions { TcpPort = DefaultTcpPort, WsPort = DefaultWsPort, HttpPort = DefaultHttpPort };
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{arg} needs a value");
            int Port() => int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 0 and <= 65535
                ? p : throw new ArgumentException($"{arg} needs a port number");
            switch (arg)
            {
                case "--serve": break;
                case "--port": options.TcpPort = Port(); break;
                case "--ws-port": options.WsPort = Port(); break;
                case "--http-port": options.HttpPort = Port(); break;
                case "--bind":
                    options.Bind = Value();
                    if (!System.Net.IPAddress.TryParse(options.Bind, out _)) throw new ArgumentException($"--bind needs an IP address");
                    break;
                // The app's data folder, as for the embedded server: the server keeps its files in DIR/server.
                case "--data-dir": options.DataDir = ServerOptions.DataDirIn(Value()); break;
                default: throw new ArgumentException($"Unknown argument: {arg}");
            }
        }
        return options;
    }
}
