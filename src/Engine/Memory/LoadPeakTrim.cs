namespace Borvoldi.Engine.Memory;

/// <summary>Trims the C heap a little while after each screen load, once the new screen's fonts, pictures and
/// textures are made and the old screen's are freed. The trim runs on a pool thread, so no frame waits for it;
/// loads in quick succession (a screen that forwards to another) trim once, after the last.</summary>
public sealed class LoadPeakTrim : IDisposable
{
    /// <summary>How long after the last screen load the heap is trimmed.</summary>
    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(3);

    private readonly Timer _timer;

    private LoadPeakTrim() => _timer = new Timer(_ => NativeHeap.Trim());

    /// <summary>Trims after every screen <paramref name="host"/> loads; null where trimming is not available.</summary>
    public static LoadPeakTrim? Attach(EngineHost host)
    {
        if (!NativeHeap.Available) return null;
        var trim = new LoadPeakTrim();
        host.Screens.Loaded += _ => trim._timer.Change(Delay, Timeout.InfiniteTimeSpan);
        return trim;
    }

    public void Dispose() => _timer.Dispose();
}
