using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Borvoldi.Engine;

/// <summary>Where the time of a cold start goes: named marks in milliseconds since the process began, written as
/// one log line once the start is over. Any thread may mark; each name counts once (the first mark wins).</summary>
public static class StartupTimeline
{
    private static readonly object Gate = new();
    private static readonly List<(string Name, double Ms)> Marks = new();
    private static readonly long Origin = Stopwatch.GetTimestamp();
    // How long the process had already run when this class was first touched (the runtime's own start).
    private static readonly double OriginAgeMs = ProcessAgeMs();
    private static bool _written;

    /// <summary>Milliseconds since the process began.</summary>
    public static double NowMs => OriginAgeMs + Stopwatch.GetElapsedTime(Origin).TotalMilliseconds;

    /// <summary>Records <paramref name="name"/> at the present moment, unless it was marked already.</summary>
    public static void Mark(string name)
    {
        double now = NowMs;
        lock (Gate)
        {
            if (_written) return;
            foreach (var m in Marks)
                if (m.Name == name) return;
            Marks.Add((name, now));
        }
    }

    /// <summary>Milliseconds of the mark since the process began; null when it was not marked.</summary>
    public static double? Of(string name)
    {
        lock (Gate)
            foreach (var m in Marks)
                if (m.Name == name) return m.Ms;
        return null;
    }

    /// <summary>Writes the marks as one log line, once; later marks are ignored.</summary>
    public static void Write()
    {
        string line;
        lock (Gate)
        {
            if (_written) return;
            _written = true;
            var text = new StringBuilder("Startup timeline (ms since process start):");
            text.Append(CultureInfo.InvariantCulture, $" runtime {OriginAgeMs:F0}");
            foreach (var (name, ms) in Marks.OrderBy(m => m.Ms))
                text.Append(CultureInfo.InvariantCulture, $", {name} {ms:F0}");
            line = text.ToString();
        }
        Log.Info(line);
    }

    // /proc/self/stat field 22 is the start in clock ticks since boot; /proc/uptime is now since boot. Both are
    // read in hundredths of a second, so the age is good to about 10 ms. Zero where /proc is absent.
    private static double ProcessAgeMs()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double startTicks = double.Parse(fields[19], CultureInfo.InvariantCulture);
            double uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
            return Math.Max(0, uptime * 1000 - startTicks * 10);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }
}
