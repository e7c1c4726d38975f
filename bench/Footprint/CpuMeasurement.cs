using System.Text.Json.Nodes;

namespace Borvoldi.Footprint;

/// <summary>CPU of a still screen in the window, in percent of one core: utime + stime of the whole process (the
/// renderer's threads and the embedded server included) over ten seconds in which the tool sends nothing, on the
/// lobby and on our own Muushig table waiting for other players, each after it has settled.</summary>
public sealed class CpuMeasurement(Options options, Report report)
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan Window = TimeSpan.FromSeconds(10);

    public async Task RunAsync()
    {
        await using var run = await Session.StartAsync(options);
        await run.Driver.LogInAsNewUserAsync(run.App);
        double lobby = await StillPercentAsync(run.App.Pid);
        await run.Driver.OpenMuushigTableAsync();
        double table = await StillPercentAsync(run.App.Pid);

        report.Row("CPU on a still lobby, window", Report.F(lobby, "F1") + "% of one core", "< 5%");
        report.Row("CPU at a Muushig table waiting for players, window", Report.F(table, "F1") + "% of one core", "< 5%");
        report.Json["cpu"] = new JsonObject { ["lobbyPercent"] = lobby, ["waitingTablePercent"] = table };
        Report.Progress($"cpu: lobby {Report.F(lobby, "F1")}%, waiting table {Report.F(table, "F1")}%");
    }

    private static async Task<double> StillPercentAsync(int pid)
    {
        await Task.Delay(Settle);
        long before = ProcFigures.CpuTicks(pid);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        await Task.Delay(Window);
        long ticks = ProcFigures.CpuTicks(pid) - before;
        return 100 * ticks / ProcFigures.TicksPerSecond / watch.Elapsed.TotalSeconds;
    }
}
