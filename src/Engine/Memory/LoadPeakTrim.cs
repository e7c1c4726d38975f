namespace Borvoldi.Engine.Memory;

/// <summary>Trims the C heap a little while after each screen load, once the new screen's fonts, pictures and
/// textures are made and the old screen's are freed, and then every half minute, since a busy table keeps freeing
/// what its cards, chat and pictures took. The trim runs on a pool thread, so no frame waits for it; loads in
/// quick succession (a screen that forwards to another) trim once, after the last.</summary>
public sealed class LoadPeakTrim : IDisposable
{
    /// <summary>How long after the last screen load the heap is trimmed.</summary>
    public static readonly TimeSpan Delay = TimeSpan.FromSeconds(3);

    /// <summary>How often it is trimmed again after that.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromSeconds(30);

    private readonly Timer _timer;

    // A trim takes 0.3 to 2.5 ms here, off the frame thread.
    private LoadPeakTrim() => _timer = new Timer(_ => NativeHeap.Trim());

    /// <summary>Trims after every screen <paramref name="host"/> loads; null where trimming is not available.</summary>
    public static LoadPeakTrim? Attach(EngineHost host)
    {
        if (!NativeHeap.Available) return null;
        var trim = new LoadPeakTrim();
        host.Screens.Loaded += _ => trim._timer.Change(Delay, Period);
        return trim;
    }

    public void Dispose() => _timer.Dispose();
}
