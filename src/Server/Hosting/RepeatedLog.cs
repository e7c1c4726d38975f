namespace Borvoldi.Server.Hosting;

/// <summary>
/// One log line per kind of event instead of one per event: the first of a kind is logged, later ones are
/// counted and summed up at most once a minute, so a flood of refusals or failed accepts cannot flood the log.
/// </summary>
internal sealed class RepeatedLog
{
    private static readonly long SummaryEveryMs = 60_000;
    private readonly Action<string> log;
    private readonly Dictionary<string, (long Count, long LastLoggedMs)> kinds = [];

    public RepeatedLog(Action<string> log) => this.log = log;

    /// <summary>Count one event of <paramref name="kind"/>; the line is logged when its turn comes.</summary>
    public void Report(string kind)
    {
        var now = Environment.TickCount64;
        string? line = null;
        lock (kinds)
        {
            if (!kinds.TryGetValue(kind, out var k))
            {
                kinds[kind] = (0, now);
                line = kind;
            }
            else if (now - k.LastLoggedMs >= SummaryEveryMs)
            {
                kinds[kind] = (0, now);
                line = $"{kind} ({k.Count + 1} times in the last minute)";
            }
            else
            {
                kinds[kind] = (k.Count + 1, k.LastLoggedMs);
            }
        }
        if (line is not null) log(line);
    }
}
