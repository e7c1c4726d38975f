using System.Diagnostics;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;

namespace Borvoldi.App.Composition;

/// <summary>The two ways the frame loop runs: paced by the window (raylib waits for the 30 FPS budget in
/// EndDrawing), or headless on a clock fed with real elapsed time and paced here.</summary>
internal static class FrameLoops
{
    public const double FrameSeconds = 1.0 / 30.0;

    /// <summary>Longest frame step the clock takes after a stall (a debugger pause, a suspended machine).</summary>
    private const double MaxStep = 0.25;

    public static void Windowed(EngineHost host, StopSignal stop)
    {
        while (!host.Platform.Window.ShouldClose && !stop.Requested)
        {
            host.RunFrame();
            MarkShown(host);
        }
    }

    private static bool s_startShown;

    // The start is over once the first screen a user acts on is on the glass: the login, or the lobby reached
    // with the stored token. Checked after every frame, so it costs a flag once done.
    public static void MarkShown(EngineHost host)
    {
        if (s_startShown || !host.LastFrameRedrawn) return;
        switch (host.Screens.CurrentName)
        {
            case "Login": StartupTimeline.Mark("Login shown"); break;
            case "Lobby": StartupTimeline.Mark("Lobby shown"); break;
            default: return;
        }
        s_startShown = true;
        StartupTimeline.Write();
    }

    public static void Headless(EngineHost host, HeadlessPlatform platform, StopSignal stop)
    {
        var watch = Stopwatch.StartNew();
        double last = -FrameSeconds, next = 0;
        while (!platform.ShouldClose && !stop.Requested)
        {
            double now = watch.Elapsed.TotalSeconds;
            platform.Clock.FrameTime = (float)Math.Clamp(now - last, 0, MaxStep);
            last = now;
            host.RunFrame();

            next += FrameSeconds;
            double wait = next - watch.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            else if (wait < -MaxStep) next = watch.Elapsed.TotalSeconds; // fell far behind: do not race to catch up
        }
    }
}
