namespace Borvoldi.Engine;

/// <summary>The diagnostic log: English, one line per event, never a password, token or received text.
/// Lines go to stderr and to an optional sink (tests capture them there). Safe from any thread.</summary>
public static class Log
{
    private static readonly object Gate = new();

    /// <summary>Receives every line with its level; null for none. Set by tests to capture output.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    /// <summary>False silences stderr (tests keep their output clean); the sink still receives lines.</summary>
    public static bool WriteToStderr { get; set; } = true;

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
