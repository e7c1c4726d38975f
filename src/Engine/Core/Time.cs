namespace Borvoldi.Engine;

/// <summary>The engine clock of one <see cref="EngineHost"/>, advanced once at the start of each frame.</summary>
public sealed class Time
{
    /// <summary>Seconds between fixed-rate steps (Wait.FixedTick routines).</summary>
    public const float FixedDeltaSeconds = 0.02f;

    /// <summary>Seconds this frame advanced the engine clock (the backend's frame time, never negative).</summary>
    public float Delta { get; private set; }

    /// <summary>Seconds since the host started, on the engine clock (the sum of every frame's Delta).</summary>
    public double Now { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Seconds between fixed-rate steps, 0.02.</summary>
    public float FixedDelta => FixedDeltaSeconds;

    /// <summary>Wall seconds of the platform clock (the window's clock; manual in the headless backend).</summary>
    public double RealTime { get; private set; }

    internal void BeginFrame(float delta, double realTime)
    {
        if (!float.IsFinite(delta) || delta < 0) delta = 0;
        Delta = delta;
        Now += delta;
        RealTime = realTime;
        FrameCount++;
    }
}
