using System.Collections;

namespace Borvoldi.Engine;

/// <summary>A running routine owned by one component. Stopping it (or disabling/destroying its owner) ends it
/// where it waits; nested routines end with it.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, EndOfFrame, FixedTick, Seconds, Condition, Task, Routine }

    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>The component whose disabling or destruction ends the routine.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine finishes, fails or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Kind;
    internal long YieldFrame;
    internal bool YieldedAtEndOfFrame;
    internal long YieldFixedStep;
    internal double Deadline;
    internal ConditionWait? Condition;
    internal TaskWait? Task;
    internal Routine? Awaited;

    /// <summary>Ends the routine where it waits, with the routines nested in it.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        _stack.Clear();
        Condition = null;
        Task = null;
        Awaited = null;
    }

    /// <summary>Runs the routine to its next yield and records what it waits for.</summary>
    internal void Advance(RoutineRunner runner, long frame, bool endOfFramePhase)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!(Owner.Host?.RethrowComponentErrors ?? false))
            {
                Fail(e);
                return;
            }
            if (!IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                _stack.Pop();
                continue; // the outer routine goes on at once
            }

            YieldFrame = frame;
            YieldedAtEndOfFrame = endOfFramePhase;
            Condition = null; Task = null; Awaited = null;
            switch (top.Current)
            {
                case null:
                    Kind = WaitKind.NextFrame;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Routine other:
                    Kind = WaitKind.Routine;
                    Awaited = other;
                    return;
                case EndOfFrameWait:
                    Kind = WaitKind.EndOfFrame;
                    return;
                case FixedTickWait:
                    Kind = WaitKind.FixedTick;
                    YieldFixedStep = runner.FixedStepCount;
                    return;
                case SecondsWait s:
                    Kind = WaitKind.Seconds;
                    Deadline = runner.Now + s.Duration;
                    return;
                case ConditionWait c:
                    Kind = WaitKind.Condition;
                    Condition = c;
                    return;
                case TaskWait t:
                    Kind = WaitKind.Task;
                    Task = t;
                    return;
                case System.Threading.Tasks.Task task:
                    Kind = WaitKind.Task;
                    Task = new TaskWait(task);
                    return;
                default:
                    Kind = WaitKind.NextFrame; // unknown yields behave as "next frame"
                    return;
            }
        }
        IsRunning = false;
    }

    /// <summary>Whether the routine step of frame <paramref name="frame"/> should resume it.</summary>
    internal bool ReadyInRoutineStep(long frame, double now)
    {
        if (frame <= YieldFrame) return false;
        switch (Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds: return now + 1e-6 >= Deadline;
            case WaitKind.Condition: return ConditionReady();
            case WaitKind.Task: return Task!.Ready();
            case WaitKind.Routine: return !Awaited!.IsRunning;
            default: return false;
        }
    }

    // The condition is the caller's code: when it throws, the routine ends as if its own step had thrown.
    private bool ConditionReady()
    {
        try
        {
            return Condition!.Ready();
        }
        catch (Exception e) when (!(Owner.Host?.RethrowComponentErrors ?? false))
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.Node.Path}' failed: {Log.Failure(e)}");
        Stop();
    }
}
