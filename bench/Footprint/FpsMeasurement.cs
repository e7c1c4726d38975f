using System.Text.Json.Nodes;

namespace Borvoldi.Footprint;

/// <summary>Frames a second at a busy Muushig table in the window with the software renderer held to one thread
/// (LP_NUM_THREADS=0). The app's stats are read about once a second over twenty seconds of play; they give the
/// frames and the redraws of the last whole second, and the seconds that count are those in which every frame
/// was drawn (cards dealt or flying, or the turn ring running, all through that second).</summary>
public sealed class FpsMeasurement(Options options, Report report)
{
    private static readonly TimeSpan Play = TimeSpan.FromSeconds(20);

    public async Task RunAsync()
    {
        var environment = new Dictionary<string, string>(MemoryMeasurement.BusyServer) { ["LP_NUM_THREADS"] = "0" };
        await using var run = await Session.StartAsync(options, environment: environment);
        await run.Driver.LogInAsNewUserAsync(run.App);
        await run.Driver.OpenMuushigTableAsync();
        var player = new MuushigPlayer(run.Driver);
        await player.PlayUntilDealtAsync();

        var all = new List<double>();
        var busy = new List<double>();
        string last = "";
        await player.PlayForAsync(Play, async () =>
        {
            var stats = await run.Driver.StatsAsync();
            double fps = stats["fps"]?.GetValue<double>() ?? 0, redraws = stats["redrawsPerSecond"]?.GetValue<double>() ?? 0;
            // The same second read twice (the reads are not in step with the app's seconds) counts once.
            string second = $"{fps} {redraws} {stats["engineMs"]} {stats["engineMsMax"]}";
            if (fps <= 0 || second == last) return;
            last = second;
            all.Add(fps);
            if (redraws >= fps - 0.5) busy.Add(fps);
        });

        string result = busy.Count > 0
            ? $"{Report.F(Report.Median(busy), "F1")} fps median, {Report.F(busy.Min(), "F1")} lowest, over {busy.Count} seconds with every frame drawn"
            : "no second had every frame drawn";
        if (all.Count > 0) result += $" (all {all.Count} seconds: median {Report.F(Report.Median(all), "F1")})";
        report.Row("Frames a second at a busy Muushig table, LP_NUM_THREADS=0, window", result, "≥ 30 fps");
        report.Json["fps"] = new JsonObject
        {
            ["busySeconds"] = new JsonArray(busy.Select(v => (JsonNode)v).ToArray()),
            ["allSeconds"] = new JsonArray(all.Select(v => (JsonNode)v).ToArray()),
        };
        Report.Progress($"fps: {result}");
    }
}
