namespace Borvoldi.Server.Tables;

/// <summary>
/// A token bucket per user: a short burst of lines, then one line per <see cref="Refill"/>. Lines over the
/// limit are refused, so a flood cannot fill everyone's screen.
/// </summary>
internal sealed class ChatLimiter
{
    public const int Burst = 5;
    public static readonly TimeSpan Refill = TimeSpan.FromSeconds(1);

    private readonly Dictionary<int, (double Tokens, TimeSpan At)> buckets = [];
    private readonly int burst;
    private readonly TimeSpan refill;

    public ChatLimiter()
        : this(Burst, Refill)
    {
    }

    /// <summary>A bucket of <paramref name="burst"/> lines that refills one line per <paramref name="refill"/>.</summary>
    public ChatLimiter(int burst, TimeSpan refill)
    {
        this.burst = burst;
        this.refill = refill;
    }

    /// <summary>Take one line's token for <paramref name="userId"/> at time <paramref name="now"/>.</summary>
    public bool TryTake(int userId, TimeSpan now)
    {
        var (tokens, at) = buckets.TryGetValue(userId, out var b) ? b : (burst, now);
        tokens = Math.Min(burst, tokens + (now - at).TotalSeconds / refill.TotalSeconds);
        if (tokens < 1)
        {
            buckets[userId] = (tokens, now);
            return false;
        }
        buckets[userId] = (tokens - 1, now);
        return true;
    }

    public void Forget(int userId) => buckets.Remove(userId);
}
