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

var report = new Report();
string commit = Repository.RootAbove(options.AppDll) is { } root ? Repository.Commit(root) : "?";
string loadAtStart = ProcFigures.LoadAverage();
report.Json["app"] = options.AppDll;
report.Json["commit"] = commit;
report.Json["started"] = DateTime.UtcNow.ToString("u");
Report.Progress($"measuring {options.AppDll} ({commit}); load average {loadAtStart}");

if (options.Measures("start")) await new StartMeasurement(options, report).RunAsync();
if (options.Measures("memory")) await new MemoryMeasurement(options, report).RunAsync();
if (options.Measures("cpu")) await new CpuMeasurement(options, report).RunAsync();
if (options.Measures("fps")) await new FpsMeasurement(options, report).RunAsync();

string loadAtEnd = ProcFigures.LoadAverage();
report.Row("Load average (1, 5, 15 min) at start / end", $"{loadAtStart} / {loadAtEnd}", $"{Environment.ProcessorCount} cores");
report.Json["loadAverage"] = new System.Text.Json.Nodes.JsonObject { ["start"] = loadAtStart, ["end"] = loadAtEnd };

string header = $"Build {commit} ({options.AppDll}), {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC\n\n";
if (options.Json)
{
    Console.Error.Write(header + report.Markdown());
    Console.WriteLine(report.JsonText());
}
else
{
    Console.Write(header + report.Markdown());
}
return 0;
