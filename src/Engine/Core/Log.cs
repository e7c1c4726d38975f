namespace Borvoldi.Engine;

/// <summary>The diagnostic log: English, one line per event, never a password, token or received text.
/// Lines go to stderr and to an optional sink (tests capture them there). Safe from any thread.</summary>
public static class Log
{
    private static readonly object Gate = new();

    private static readonly List<Action<LogLevel, string>> Sinks = new();

    /// <summary>One receiver of every line besides those added with <see cref="AddSink"/>; null for none.
    /// Tests running in parallel should prefer <see cref="Capture"/>, which does not replace anyone's sink.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    /// <summary>Adds a receiver of every line (any thread may call it). Remove it with <see cref="RemoveSink"/>.</summary>
    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    /// <summary>Collects the lines written until it is disposed (lines from other threads included).</summary>
    public static LogCapture Capture() => new();

    /// <summary>False silences stderr (tests keep their output clean); the sink still receives lines.</summary>
    public static bool WriteToStderr { get; set; } = true;

    /// <summary>How a failure is named in a line: its type and where it was thrown, never its message, which may
    /// quote received text or a secret.</summary>
    public static string Failure(Exception e) =>
        e.TargetSite is { } site ? $"{e.GetType().Name} at {site.DeclaringType?.Name}.{site.Name}" : e.GetType().Name;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warn, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        // One event is one line: a stray newline would split it.
        message = message.Replace('\n', ' ').Replace('\r', ' ');
        lock (Gate)
        {
            if (WriteToStderr) Console.Error.WriteLine($"[{Label(level)}] {message}");
            Sink?.Invoke(level, message);
            foreach (var sink in Sinks) sink(level, message);
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warn => "warn",
        _ => "error",
    };
}

public enum LogLevel { Info, Warn, Error }

/// <summary>The lines logged while it lives; see <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly Action<LogLevel, string> _sink;

    internal LogCapture()
    {
        _sink = (level, message) => { lock (_lines) _lines.Add((level, message)); };
        Log.AddSink(_sink);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_lines) return _lines.Select(l => l.Message).ToArray(); }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(_sink);
}
