using System.Runtime.InteropServices;
using Borvoldi.Footprint;

// Measures the light-client figures of one app build in one run: cold start, resident memory, CPU of a still
// screen and frames a second at a busy table. Prints a Markdown table, or with --json a JSON object (the table
// then goes to stderr).
var options = Options.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Footprint: {error}\n{Options.Usage}");
    return 2;
}
if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine($"Footprint: no DISPLAY; the window figures need one.\n{Options.Usage}");
    return 3;
}

// Stopped from outside, the tool takes its apps and their data folders with it.
var stopHandlers = new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }
    .Select(signal => PosixSignalRegistration.Create(signal, _ =>
    {
        AppUnderTest.KillRunning();
        Session.RemoveDataDirs();
    })).ToList();

var report = new Report();
string commit = Repository.RootAbove(options.AppDll) is { } root ? Repository.Commit(root) : "?";
string loadAtStart = ProcFigures.LoadAverage();
report.Json["app"] = options.AppDll;
report.Json["commit"] = commit;
report.Json["started"] = DateTime.UtcNow.ToString("u");
Report.Progress($"measuring {options.AppDll} ({commit}); load average {loadAtStart}");

int failed = 0;
// A measurement that fails says so in its row; the others still run.
async Task Measure(string slice, Func<Task> run)
{
    if (!options.Measures(slice)) return;
    try { await run(); }
    catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException or System.Net.Sockets.SocketException)
    {
        failed++;
        report.Row($"{slice}: failed", e.Message.Split('\n')[0].Replace("|", "/"));
        report.Json[slice] = new System.Text.Json.Nodes.JsonObject { ["failed"] = e.Message };
        Report.Progress($"{slice} failed: {e}");
    }
}
await Measure("start", () => new StartMeasurement(options, report).RunAsync());
await Measure("memory", () => new MemoryMeasurement(options, report).RunAsync());
await Measure("cpu", () => new CpuMeasurement(options, report).RunAsync());
await Measure("fps", () => new FpsMeasurement(options, report).RunAsync());

string loadAtEnd = ProcFigures.LoadAverage();
report.Row("Load average (1, 5, 15 min) at start / end", $"{loadAtStart} / {loadAtEnd}", $"{Environment.ProcessorCount} cores");
report.Json["loadAverage"] = new System.Text.Json.Nodes.JsonObject { ["start"] = loadAtStart, ["end"] = loadAtEnd };

string header = $"Build {commit} ({options.AppDll}), window at the app's default size, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC\n\n";
if (options.Json)
{
    Console.Error.Write(header + report.Markdown());
    Console.WriteLine(report.JsonText());
}
else
{
    Console.Write(header + report.Markdown());
}
foreach (var handler in stopHandlers) handler.Dispose();
return failed == 0 ? 0 : 1;
