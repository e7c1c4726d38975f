using System.Collections;

namespace Borvoldi.Engine;

/// <summary>Runs the routines of one host: one ordered queue (start order), resumed at fixed points of the
/// frame: the routine step after Update, the fixed steps right after it, and the end-of-frame step.</summary>
public sealed class RoutineRunner
{
    /// <summary>At most this many fixed steps run in one frame; a longer stall drops the rest.</summary>
    public const int MaxFixedStepsPerFrame = 10;

    private readonly EngineHost _host;
    private readonly List<Routine> _routines = new();
    private double _fixedAccumulator;

    internal RoutineRunner(EngineHost host) { _host = host; }

    /// <summary>Fixed steps run since the host started.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (r.IsRunning) n++;
            return n;
        }
    }

    internal double Now => _host.Time.Now;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        routine.Advance(this, _host.Time.FrameCount, _host.InEndOfFramePhase);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
    }

    /// <summary>The routine step and the fixed steps of this frame.</summary>
    internal void RunFrame()
    {
        long frame = _host.Time.FrameCount;
        double now = _host.Time.Now;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.ReadyInRoutineStep(frame, now)) r.Advance(this, frame, false);
        }

        _fixedAccumulator += _host.Time.Delta;
        int steps = 0;
        while (_fixedAccumulator + 1e-9 >= Time.FixedDeltaSeconds)
        {
            if (steps == MaxFixedStepsPerFrame) { _fixedAccumulator = 0; break; }
            _fixedAccumulator -= Time.FixedDeltaSeconds;
            steps++;
            FixedStepCount++;
            count = _routines.Count;
            for (int i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (r.IsRunning && r.Kind == Routine.WaitKind.FixedTick && r.YieldFixedStep < FixedStepCount)
                    r.Advance(this, frame, false);
            }
        }
        Compact();
    }

    internal void RunEndOfFrame()
    {
        long frame = _host.Time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame && (r.YieldFrame < frame || !r.YieldedAtEndOfFrame))
                r.Advance(this, frame, true);
        }
        Compact();
    }

    private void Compact() => _routines.RemoveAll(r => !r.IsRunning);
}
