namespace Borvoldi.Server.Accounts;

/// <summary>
/// Failed logins per key (an account, an address). After the free failures each attempt on the key takes a
/// turn: the turns are spaced by a delay that doubles with every further failure, up to a ceiling, so
/// guesses spread over many connections wait in line like guesses on one. A key's failures are forgotten
/// after a quiet spell. Lives on the server's thread.
/// </summary>
internal sealed class LoginThrottle
{
    private const int MaxKeys = 100_000;

    private readonly int freeFailures;
    private readonly TimeSpan maxDelay;
    private readonly TimeSpan memory;
    private readonly Dictionary<string, Entry> entries = [];

    public LoginThrottle(int freeFailures, TimeSpan maxDelay, TimeSpan memory)
    {
        this.freeFailures = freeFailures;
        this.maxDelay = maxDelay;
        this.memory = memory;
    }

    /// <summary>The spacing of attempts after <paramref name="failures"/> failures.</summary>
    public TimeSpan DelayAfter(int failures) =>
        failures < freeFailures ? TimeSpan.Zero
            : TimeSpan.FromSeconds(Math.Min(maxDelay.TotalSeconds, Math.Pow(2, Math.Min(30, failures - freeFailures))));

    /// <summary>Claim the next turn of <paramref name="key"/>: the time at which this attempt may be looked at.</summary>
    public TimeSpan Reserve(string key, TimeSpan now)
    {
        if (!entries.TryGetValue(key, out var e) || Forgotten(e, now)) return now;
        var delay = DelayAfter(e.Failures);
        if (delay == TimeSpan.Zero) return now;
        var start = e.NextTurn > now ? e.NextTurn : now;
        e.NextTurn = start + delay;
        return start;
    }

    public void Failed(string key, TimeSpan now)
    {
        if (!entries.TryGetValue(key, out var e))
        {
            if (entries.Count >= MaxKeys) Prune(now);
            e = entries[key] = new Entry();
        }
        if (Forgotten(e, now)) e.Failures = 0;
        e.Failures++;
        e.LastFailure = now;
    }

    public void Succeeded(string key) => entries.Remove(key);

    private bool Forgotten(Entry e, TimeSpan now) => now - e.LastFailure >= memory && e.NextTurn <= now;

    private void Prune(TimeSpan now)
    {
        foreach (var (key, e) in entries.ToList())
            if (Forgotten(e, now)) entries.Remove(key);
        // Still full of live keys: the oldest failures go, so the table never outgrows its bound.
        if (entries.Count >= MaxKeys)
            foreach (var key in entries.OrderBy(kv => kv.Value.LastFailure).Take(entries.Count / 2).Select(kv => kv.Key).ToList())
                entries.Remove(key);
    }

    private sealed class Entry
    {
        public int Failures;
        public TimeSpan LastFailure;
        public TimeSpan NextTurn;
    }
}
