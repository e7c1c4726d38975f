using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Window;

/// <summary>The time between frame ends, whether a frame was drawn or only waited for. Raylib's own frame time
/// is measured in its end-of-drawing call, so it goes stale while still frames skip drawing.</summary>
internal sealed class FrameClock
{
    public FrameClock() => LastEnd = GetTime();

    /// <summary>Seconds on the window's clock when the last frame ended.</summary>
    public double LastEnd { get; private set; }

    /// <summary>Seconds the last frame took, waiting included.</summary>
    public float FrameSeconds { get; private set; }

    public void EndFrame()
    {
        double now = GetTime();
        FrameSeconds = (float)Math.Max(0, now - LastEnd);
        LastEnd = now;
    }
}
