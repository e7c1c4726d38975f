namespace Borvoldi.Footprint;

/// <summary>The command line: which build, how many start runs, which measurements, and the output form.
/// <see cref="Polled"/> times the starts from outside even when the build reports them, to compare it with an
/// older build that cannot.</summary>
public sealed record Options(string AppDll, int Runs, IReadOnlySet<string> Only, bool Json, bool Polled)
{
    public static readonly string[] Slices = ["start", "memory", "cpu", "fps"];

    public const string Usage =
        "Usage: Footprint [--app PATH/borvoldi.dll] [--runs N] [--only start,memory,cpu,fps] [--polled] [--json]\n" +
        "Runs under a display, e.g. xvfb-run -a dotnet bench/Footprint/bin/Release/net10.0/Footprint.dll";

    public bool Measures(string slice) => Only.Contains(slice);

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static Options? Parse(string[] args, out string error)
    {
        error = "";
        string? app = null;
        int runs = 5;
        var only = new HashSet<string>(Slices);
        bool json = false, polled = false;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (arg)
            {
                case "--app":
                    app = Value();
                    if (app == null) { error = "--app needs a path"; return null; }
                    break;
                case "--runs":
                    if (!int.TryParse(Value(), out runs) || runs is < 1 or > 100) { error = "--runs needs a number from 1 to 100"; return null; }
                    break;
                case "--only":
                    var names = (Value() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    if (names.Length == 0 || names.Any(n => !Slices.Contains(n))) { error = "--only takes start,memory,cpu,fps"; return null; }
                    only = new HashSet<string>(names);
                    break;
                case "--polled":
                    polled = true;
                    break;
                case "--json":
                    json = true;
                    break;
                default:
                    error = $"unknown option {arg}";
                    return null;
            }
        }
        app ??= DefaultApp();
        if (app == null || !File.Exists(app)) { error = $"no app build at {app ?? "src/App/bin/Release/net10.0/borvoldi.dll"} (dotnet build src/App/App.csproj -c Release)"; return null; }
        return new Options(Path.GetFullPath(app), runs, only, json, polled);
    }

    // This repository's Release build of the app.
    private static string? DefaultApp() =>
        Repository.RootAbove(AppContext.BaseDirectory) is { } root
            ? Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "borvoldi.dll")
            : null;
}
