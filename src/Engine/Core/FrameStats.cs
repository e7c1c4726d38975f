using System.Diagnostics;

namespace Borvoldi.Engine;

/// <summary>The cost of the recent frames: figures of the last frame and averages over the last whole second
/// of the platform's clock (process CPU with the renderer's threads). Summing a frame allocates nothing.</summary>
public sealed class FrameStats
{
    private long _frameStart;
    private double _now, _secondStart = double.NaN;
    private TimeSpan _cpuAtSecondStart = Environment.CpuUsage.TotalTime;
    private int _frames, _redraws;
    private double _engineSum, _engineMax;

    /// <summary>Draw commands of the last frame.</summary>
    public int DrawCommands { get; private set; }
    /// <summary>Nodes the last draw walk visited.</summary>
    public int NodesWalked { get; private set; }
    /// <summary>Whether the last frame was drawn (false: nothing changed, the window kept its image).</summary>
    public bool LastRedrawn { get; private set; }
    /// <summary>Milliseconds of engine work in the last frame (everything before handing the list to the renderer).</summary>
    public double EngineMs { get; private set; }
    /// <summary>The figures of the last whole second; zeros until one has passed.</summary>
    public FrameSecond LastSecond { get; private set; }
    /// <summary>Resident memory of the process now, read from the system when asked (reading it allocates, so
    /// it is not sampled by the frame).</summary>
    public static long ResidentBytes => Environment.WorkingSet;

    /// <summary>Bumped each time <see cref="LastSecond"/> changes.</summary>
    public int SecondsCounted { get; private set; }

    internal void BeginFrame(double realTime)
    {
        _now = realTime;
        if (double.IsNaN(_secondStart)) _secondStart = realTime;
        if (_now - _secondStart >= 1) CloseSecond(); // before this frame, which belongs to the next second
        _frameStart = Stopwatch.GetTimestamp();
    }

    internal void EndEngineWork(int drawCommands, int nodesWalked, bool redrawn)
    {
        EngineMs = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        DrawCommands = drawCommands;
        NodesWalked = nodesWalked;
        LastRedrawn = redrawn;
        _frames++;
        if (redrawn) _redraws++;
        _engineSum += EngineMs;
        _engineMax = Math.Max(_engineMax, EngineMs);
    }

    private void CloseSecond()
    {
        double seconds = _now - _secondStart;
        var cpu = Environment.CpuUsage.TotalTime;
        LastSecond = new FrameSecond(
            FramesPerSecond: _frames / seconds,
            RedrawsPerSecond: _redraws / seconds,
            EngineMsAverage: _frames > 0 ? _engineSum / _frames : 0,
            EngineMsMax: _engineMax,
            CpuPercent: 100 * (cpu - _cpuAtSecondStart).TotalSeconds / seconds);
        SecondsCounted++;
        _secondStart = _now;
        _cpuAtSecondStart = cpu;
        _frames = _redraws = 0;
        _engineSum = _engineMax = 0;
    }
}

/// <summary>Averages over one second of frames. <see cref="CpuPercent"/> is the whole process (renderer threads
/// included) in percent of one core.</summary>
public readonly record struct FrameSecond(
    double FramesPerSecond, double RedrawsPerSecond, double EngineMsAverage, double EngineMsMax, double CpuPercent);
