using System.Net.Sockets;
using Borvoldi.App.CommandLine;
using Borvoldi.Client;
using Borvoldi.Client.Cards;
using Borvoldi.Client.Net;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Memory;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Raylib;
using Borvoldi.Engine.Raylib.Window;

namespace Borvoldi.App.Composition;

/// <summary>The composition root: picks the backend, starts the embedded server, builds the engine host with its
/// screens, opens the automation driver when asked, runs the frame loop and shuts everything down in order.</summary>
internal static class AppRunner
{
    public static int Run(AppOptions options)
    {
        StartupTimeline.Mark("app");
        using var stop = new StopSignal();
        DataFolder.Path = options.DataDir;

        // Started off the frame thread (the engine's synchronization context must not capture its awaits) and
        // beside the window: the first frame waits for the window and the font only, not for the server. Without a
        // display the app only says so and leaves, so no server is started for it.
        var serverStart = options.UsesEmbeddedServer && (options.Headless || DisplayProbe.Problem() == null)
            ? Task.Run(() => EmbeddedServer.StartAsync(options, CancellationToken.None))
            : null;

        HeadlessPlatform? headless = null;
        RaylibPlatform? windowed = null;
        if (options.Headless)
        {
            headless = options.WindowSizeGiven
                ? new HeadlessPlatform(options.WindowWidth, options.WindowHeight)
                : new HeadlessPlatform();
            headless.KeepDrawList = false; // nothing in the app reads the copy; only tests look at it
        }
        else
        {
            windowed = RaylibPlatform.Open(new WindowOptions(options.WindowWidth, options.WindowHeight), out var problem);
            if (windowed == null)
            {
                Console.Error.WriteLine($"borvoldi: {problem}");
                StopServer(serverStart?.GetAwaiter().GetResult());
                return ExitCodes.NoWindow;
            }
            StartupTimeline.Mark("platform");
        }
        if (windowed != null) CardArtFolder.DisplayDensity = windowed.DpiScale;
        IPlatform platform = (IPlatform?)headless ?? windowed!;
        EmbeddedServer? server = null;
        try
        {
            var host = new EngineHost(platform) { ClearColor = Theme.Colors.Letterbox };
            // The first screen says "connecting" and holds a login pressed on it until the session is there.
            Borvoldi.Client.Session.Entry.Connection.SessionStarting = !options.Offline;
            using var heapTrim = LoadPeakTrim.Attach(host);
            host.Screens.LoadScreen(AppScreens.Register(host, options));
            if (options.Stats) Borvoldi.Engine.UI.StatsOverlay.Attach(host);
            host.RunFrame();
            StartupTimeline.Mark("first frame");
            FrameLoops.MarkShown(host);
            if (windowed != null) WarmUp.AfterFirstFrame(host);

            if (options.AutomationPort is int port)
            {
                try
                {
                    host.Automation.Listen(port);
                }
                catch (SocketException e)
                {
                    Console.Error.WriteLine($"borvoldi: cannot open the automation port {port} ({e.SocketErrorCode})");
                    server = serverStart?.GetAwaiter().GetResult();
                    return ExitCodes.Failure;
                }
            }

            // The session starts on the frame thread once the server is up; frames go on meanwhile, so the
            // first screen stays live (its caret blinks, it says it is connecting).
            if (serverStart == null) StartSession(host, options, null);
            else if (serverStart.IsCompletedSuccessfully && (serverStart.Result == null || options.Transport != Transport.Wss))
            {
                // Up before the first frame was done (the usual case): no frame is waited for.
                server = serverStart.Result;
                StartupTimeline.Mark("server awaited");
                StartSession(host, options, server);
            }
            else
                serverStart.ContinueWith(async t =>
                {
                    if (t.Exception is { } failure)
                        Log.Error($"The local game server could not start ({Log.Failure(failure.GetBaseException())})");
                    var started = t.IsCompletedSuccessfully ? t.Result : null;
                    // The secure socket checks the embedded server's certificate, which comes with its web hosts.
                    if (started != null && options.Transport == Transport.Wss)
                    {
                        started.StartWebHosts();
                        await started.WebHostsReady.ConfigureAwait(false);
                    }
                    host.Dispatcher.Post(() =>
                    {
                        server = started;
                        StartupTimeline.Mark("server awaited");
                        StartSession(host, options, server);
                    });
                }, TaskScheduler.Default);

            if (headless != null) FrameLoops.Headless(host, headless, stop);
            else FrameLoops.Windowed(host, stop);
            Log.Info("Frame loop ended; shutting down");
            NetworkController.Stop(); // close the game connection before the server it talks to goes
            host.Automation.Dispose();
            return ExitCodes.Ok;
        }
        finally
        {
            // A server still starting when the loop ends is waited for, so it is stopped too.
            StopServer(server ?? (serverStart is { IsFaulted: false } ? serverStart.GetAwaiter().GetResult() : null));
            windowed?.Dispose();
        }
    }

    private static void StartSession(EngineHost host, AppOptions options, EmbeddedServer? server)
    {
        // Never before the first frame is on screen (this runs after it): the web stack's start is heavy.
        server?.StartWebHosts();
        Endpoints.Apply(options, server);
        AppScreens.StartSession(host, options, server);
    }

    private static void StopServer(EmbeddedServer? server)
    {
        if (server == null) return;
        if (!Task.Run(() => server.DisposeAsync().AsTask()).Wait(TimeSpan.FromSeconds(10)))
            Log.Warn("The local game server did not stop within 10 seconds");
    }
}
