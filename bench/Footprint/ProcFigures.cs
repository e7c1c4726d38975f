using System.Globalization;

namespace Borvoldi.Footprint;

/// <summary>Resident memory of a process in KiB: all of it, its anonymous (private, not file-backed) part and its
/// proportional share (shared pages divided among the processes mapping them).</summary>
public readonly record struct Memory(long VmRssKb, long RssAnonKb, long PssKb);

/// <summary>What /proc says about a process: memory from status and smaps_rollup, CPU ticks of all its threads
/// from stat, and the machine's load average.</summary>
public static class ProcFigures
{
    /// <summary>Clock ticks a second in /proc/PID/stat (USER_HZ, 100 on Linux).</summary>
    public const double TicksPerSecond = 100;

    public static Memory MemoryOf(int pid) => new(
        Field(File.ReadAllText($"/proc/{pid}/status"), "VmRSS:"),
        Field(File.ReadAllText($"/proc/{pid}/status"), "RssAnon:"),
        Field(File.ReadAllText($"/proc/{pid}/smaps_rollup"), "Pss:"));

    /// <summary>utime + stime of every thread of the process so far, in clock ticks.</summary>
    public static long CpuTicks(int pid) => CpuTicksOf(File.ReadAllText($"/proc/{pid}/stat"));

    /// <summary>The virtual display server (Xvfb) serving DISPLAY, whose copying of our frames is not our
    /// process's CPU; null when the display is another kind or cannot be found.</summary>
    public static int? DisplayServerPid(string? display)
    {
        if (display is not { Length: > 1 } || display[0] != ':') return null;
        string number = ":" + display[1..].Split('.')[0];
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
            string[] argv;
            try { argv = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0'); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            if (argv[0].EndsWith("Xvfb", StringComparison.Ordinal) && argv.Contains(number)) return pid;
        }
        return null;
    }

    public static string LoadAverage() =>
        string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>The number in kB after <paramref name="key"/> at the start of a line ("VmRSS:   216000 kB"); 0 when absent.</summary>
    public static long Field(string text, string key)
    {
        foreach (var line in text.Split('\n'))
        {
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            var parts = line[key.Length..].Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            return parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : 0;
        }
        return 0;
    }

    /// <summary>utime + stime from one /proc/PID/stat line. The command name in parentheses may hold spaces and
    /// parentheses itself, so fields are counted from the last ')'.</summary>
    public static long CpuTicksOf(string statLine)
    {
        int close = statLine.LastIndexOf(')');
        if (close < 0) throw new FormatException("not a /proc stat line");
        // After the name: state(3) ppid(4) … utime(14) stime(15); index 0 here is field 3.
        var fields = statLine[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}
