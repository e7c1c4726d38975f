using System.Diagnostics;

namespace Borvoldi.Engine;

/// <summary>When the first frame of each screen was presented, in milliseconds since the process started (the
/// system keeps the start to 10 ms), so a tool can read cold-start times without polling the app and adding its
/// own delay. A screen loaded again keeps its first time.</summary>
public sealed class ScreenShownTimes
{
    private readonly Dictionary<string, long> _firstShownMs = new(StringComparer.Ordinal);
    private readonly DateTime _created = DateTime.UtcNow;
    private DateTime? _processStart;

    /// <summary>Screen name → milliseconds from process start to its first presented frame.</summary>
    public IReadOnlyDictionary<string, long> FirstShownMs => _firstShownMs;

    /// <summary>Notes that a frame of <paramref name="screen"/> was just presented; only the first one counts.</summary>
    internal void Presented(string? screen)
    {
        if (screen == null || _firstShownMs.ContainsKey(screen)) return;
        _processStart ??= ProcessStart();
        _firstShownMs[screen] = (long)Math.Round((DateTime.UtcNow - _processStart.Value).TotalMilliseconds);
    }

    // Where the system does not say when the process started, the engine's own start stands in.
    private DateTime ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return _created;
        }
    }
}
