using System.Text.Json.Nodes;

namespace Borvoldi.Footprint;

/// <summary>CPU of a still screen in the window, in percent of one core: utime + stime of the whole process (the
/// renderer's threads and the embedded server included) over ten seconds in which the tool sends nothing, on the
/// lobby and on our own Muushig table waiting for other players, each after it has settled. The display server's
/// CPU over the same seconds is given beside it, for it copies every frame the app presents.</summary>
public sealed class CpuMeasurement(Options options, Report report)
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(10);

    public async Task RunAsync()
    {
        await using var run = await Session.StartAsync(options);
        await run.Driver.LogInAsNewUserAsync(run.App);
        int? display = ProcFigures.DisplayServerPid(Environment.GetEnvironmentVariable("DISPLAY"));
        var lobby = await StillPercentAsync(run.App.Pid, display);
        await run.Driver.OpenMuushigTableAsync();
        var table = await StillPercentAsync(run.App.Pid, display);

        report.Row("CPU on a still lobby, window", Text(lobby), "< 5%");
        report.Row("CPU at a Muushig table waiting for players, window", Text(table), "< 5%");
        report.Json["cpu"] = new JsonObject
        {
            ["lobbyPercent"] = Math.Round(lobby.App, 1), ["waitingTablePercent"] = Math.Round(table.App, 1),
            ["displayServerLobbyPercent"] = Round(lobby.Display), ["displayServerWaitingTablePercent"] = Round(table.Display),
        };
        Report.Progress($"cpu: lobby {Text(lobby)}; waiting table {Text(table)}");
    }

    private static double? Round(double? percent) => percent is { } p ? Math.Round(p, 1) : null;

    private static string Text((double App, double? Display) cpu) =>
        Report.F(cpu.App, "F1") + "% of one core" +
        (cpu.Display is { } x ? $" (the display server meanwhile {Report.F(x, "F1")}%)" : "");

    /// <summary>Percent of one core the app (and the display server, when known) used over the window.</summary>
    private static async Task<(double App, double? Display)> StillPercentAsync(int pid, int? display)
    {
        await Task.Delay(Settle);
        long before = ProcFigures.CpuTicks(pid);
        long? displayBefore = Ticks(display);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        await Task.Delay(Window);
        double seconds = watch.Elapsed.TotalSeconds;
        double Percent(long ticks) => 100 * ticks / ProcFigures.TicksPerSecond / seconds;
        return (Percent(ProcFigures.CpuTicks(pid) - before),
            Ticks(display) - displayBefore is { } x ? Percent(x) : null);
    }

    private static long? Ticks(int? pid)
    {
        if (pid == null) return null;
        try { return ProcFigures.CpuTicks(pid.Value); }
        catch (IOException) { return null; } // the display server went away
    }
}
