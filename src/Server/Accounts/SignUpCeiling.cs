namespace Borvoldi.Server.Accounts;

/// <summary>Sign-ups per address in the last hour, against a ceiling. Lives on the server's thread.</summary>
internal sealed class SignUpCeiling
{
    private static readonly TimeSpan Window = TimeSpan.FromHours(1);
    private readonly int perHour;
    private readonly Dictionary<string, Queue<TimeSpan>> recent = [];

    public SignUpCeiling(int perHour) => this.perHour = perHour;

    /// <summary>Count one sign-up from <paramref name="address"/>; false when the address has had its share this hour.</summary>
    public bool TryTake(string address, TimeSpan now)
    {
        if (!recent.TryGetValue(address, out var times))
        {
            if (recent.Count > 10_000) Prune(now);
            times = recent[address] = new Queue<TimeSpan>();
        }
        while (times.Count > 0 && now - times.Peek() >= Window) times.Dequeue();
        if (times.Count >= perHour) return false;
        times.Enqueue(now);
        return true;
    }

    private void Prune(TimeSpan now)
    {
        foreach (var (address, times) in recent.ToList())
            if (times.Count == 0 || now - times.Last() >= Window) recent.Remove(address);
    }
}
