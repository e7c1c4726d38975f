namespace Borvoldi.Engine;

/// <summary>What a routine can yield besides <c>null</c> (resume next frame) and another IEnumerator (run it
/// nested, then continue). Every wait resumes in the routine step of a later frame except
/// <see cref="EndOfFrame"/> (this frame, after LateUpdate) and <see cref="FixedTick"/> (the next fixed step).</summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resumes after LateUpdate of the current frame, before destroys, layout and drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Resumes at the next fixed-rate step (every <see cref="Time.FixedDeltaSeconds"/> of engine time; a
    /// frame runs as many steps as its time covers, at most <see cref="RoutineRunner.MaxFixedStepsPerFrame"/>).
    /// <see cref="Time.Delta"/> stays the frame's: advance by <see cref="Time.FixedDelta"/> per step.</summary>
    public static readonly Wait FixedTick = new FixedTickWait();

    /// <summary>Resumes once <paramref name="seconds"/> of engine time have passed (non-finite or negative: next frame).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(float.IsFinite(seconds) && seconds > 0 ? seconds : 0);

    /// <summary>Resumes in the first frame in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), true);

    /// <summary>Resumes in the first frame in which <paramref name="condition"/> is false.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), false);

    /// <summary>Resumes in the first frame after <paramref name="task"/> finished (in any state); the frame never blocks.</summary>
    public static Wait ForTask(Task task) => new TaskWait(task ?? throw new ArgumentNullException(nameof(task)));
}

internal sealed class EndOfFrameWait : Wait { }

internal sealed class FixedTickWait : Wait { }

internal sealed class SecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

internal sealed class ConditionWait(Func<bool> condition, bool resumeWhen) : Wait
{
    public bool Ready() => condition() == resumeWhen;
}

internal sealed class TaskWait(Task task) : Wait
{
    public bool Ready() => task.IsCompleted;
}
