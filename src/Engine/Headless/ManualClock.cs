namespace Borvoldi.Engine.Headless;

/// <summary>The headless backend's clock. Each rendered frame advances <see cref="Now"/> by
/// <see cref="FrameTime"/>; <see cref="Advance"/> moves it further by hand (a stall between frames).</summary>
public sealed class ManualClock
{
    private float _frameTime = 1f / 30f;

    /// <summary>Seconds since start.</summary>
    public double Now { get; private set; }

    /// <summary>Seconds each frame takes (the engine's Delta), default 1/30; non-finite or negative refused.</summary>
    public float FrameTime
    {
        get => _frameTime;
        set { if (float.IsFinite(value) && value >= 0) _frameTime = value; }
    }

    public void Advance(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0) Now += seconds;
    }
}
