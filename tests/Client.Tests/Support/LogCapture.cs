using Borvoldi.Client.Tests.Support;
using Borvoldi.Engine;

namespace Borvoldi.Client.Tests.Support;

/// <summary>Records every log line until disposed (the engine log's sink), then restores the previous sink.</summary>
public sealed class LogCapture : IDisposable
{
    readonly Action<LogLevel, string>? previous;
    readonly List<(LogLevel Level, string Line)> entries = new();

    LogCapture()
    {
        previous = Log.Sink;
        Log.Sink = (level, line) =>
        {
            lock (entries) entries.Add((level, line));
            previous?.Invoke(level, line);
        };
    }

    public static LogCapture Start() => new();

    public IReadOnlyList<string> Lines
    {
        get { lock (entries) return entries.Select(e => e.Line).ToList(); }
    }

    /// <summary>All recorded text joined, for "never appears in the log" checks.</summary>
    public string AllText => string.Join("\n", Lines);

    public void Dispose() => Log.Sink = previous;
}
