namespace Borvoldi.Client;

public enum LogLevel { Info, Warn, Error }

/// <summary>The client's diagnostic log: English, one line per event, never a password, a token or a
/// received text. Lines go to standard error and to any capture that is open (tests).</summary>
public static class Log
{
    static readonly object gate = new();
    static readonly List<LogCapture> captures = new();

    /// <summary>Turns the standard-error copy off or on (benchmarks switch it off).</summary>
    public static bool ToStandardError { get; set; } = true;

    public static void Info(string line) => Write(LogLevel.Info, line);
    public static void Warn(string line) => Write(LogLevel.Warn, line);
    public static void Error(string line) => Write(LogLevel.Error, line);

    public static void Write(LogLevel level, string line)
    {
        // One event, one line: a stray line break would split it.
        if (line.AsSpan().IndexOfAny('\n', '\r') >= 0) line = line.Replace('\n', ' ').Replace('\r', ' ');
        lock (gate)
        {
            foreach (var c in captures) c.Add(level, line);
        }
        if (ToStandardError)
            Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {Tag(level)} {line}");
    }

    /// <summary>Records every line written until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var c = new LogCapture();
        lock (gate) captures.Add(c);
        return c;
    }

    internal static void Release(LogCapture c)
    {
        lock (gate) captures.Remove(c);
    }

    static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO ",
        LogLevel.Warn => "WARN ",
        _ => "ERROR",
    };
}

/// <summary>Lines recorded by <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<(LogLevel Level, string Line)> entries = new();

    internal void Add(LogLevel level, string line)
    {
        lock (entries) entries.Add((level, line));
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (entries) return entries.Select(e => e.Line).ToList(); }
    }

    public IReadOnlyList<(LogLevel Level, string Line)> Entries
    {
        get { lock (entries) return entries.ToList(); }
    }

    /// <summary>All recorded text joined, for "never appears in the log" checks.</summary>
    public string AllText => string.Join("\n", Lines);

    public void Dispose() => Log.Release(this);
}
