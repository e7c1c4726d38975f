/*
 * Pins down when routines resume within a frame and what ends them. The constructor puts an Owner
 * component on a root node and takes no step, so a routine started in a test runs its first part
 * in frame 0. Tests then step the host and compare what the routine and the Owner wrote, often
 * into the Owner's shared log, where the order of entries shows the order inside the frame. Later
 * tests cover tasks, nesting, disabling, destruction and exceptions.
 */
using System.Collections;
using Borvoldi.Engine.Headless;

namespace Borvoldi.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly HeadlessRunner _run = new();
    private readonly Owner _owner;

    public RoutineTests()
    {
        var root = new Node("root");
        _owner = root.AddComponent<Owner>();
        _run.Host.AddRoot(root);
    }

    /// <summary>
    /// Marks Update and LateUpdate in the log with the frame number, so a routine's own entries can
    /// be placed before, between or after them.
    /// </summary>
    private sealed class Owner : Component
    {
        public readonly List<string> Log = new();
        public int Updates;
        protected override void Update() { Updates++; Log.Add($"update{Time.FrameCount}"); }
        protected override void LateUpdate() => Log.Add($"late{Time.FrameCount}");
    }

    private long Frame => _run.Host.Time.FrameCount;

    [Fact]
    public void Null_resumes_next_frame_and_runs_up_to_the_first_yield_at_once()
    {
        IEnumerator Body()
        {
            _owner.Log.Add("a");
            yield return null;
            _owner.Log.Add($"b{Frame}");
            yield return null;
            _owner.Log.Add($"c{Frame}");
        }
        // StartRoutine runs the body as far as its first yield before it returns, so "a" is there
        // before a frame has passed.
        var r = _owner.StartRoutine(Body());
        Assert.Equal(["a"], _owner.Log);
        _run.Step(2);
        // A null wait resumes between Update and LateUpdate. The resume in frame 2 also runs off
        // the end of the body, which is why the routine no longer counts as running.
        Assert.Equal(["a", "update1", "b1", "late1", "update2", "c2", "late2"], _owner.Log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void End_of_frame_resumes_after_late_update_of_the_same_frame()
    {
        IEnumerator Body()
        {
            // Moves the routine into frame 1 first, so that the next wait is asked for in the
            // middle of a frame and can end in that same frame.
            yield return null;
            yield return Wait.EndOfFrame;
            _owner.Log.Add($"eof{Frame}");
            // Asked for at the end of frame 1, this wait must not be met by that same end of
            // frame; it resumes at the end of frame 2.
            yield return Wait.EndOfFrame;
            _owner.Log.Add($"eof{Frame}");
        }
        _owner.StartRoutine(Body());
        _run.Step(2);
        Assert.Equal(["update1", "late1", "eof1", "update2", "late2", "eof2"], _owner.Log);
    }

    [Fact]
    public void Seconds_wait_uses_engine_time()
    {
        _run.Clock.FrameTime = 0.1f;
        var times = new List<long>();
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.5f);
            times.Add(Frame);
            yield return Wait.Seconds(1f);
            times.Add(Frame);
        }
        _run.Step(); // frame 1 at t = 0.1
        _owner.StartRoutine(Body());
        _run.Step(20);
        // Started at t = 0.1, the first wait is due at 0.6, which is frame 6. The second counts
        // from there and is due at 1.6, frame 16.
        Assert.Equal([6L, 16L], times);
    }

    [Fact]
    public void Fixed_tick_resumes_once_per_elapsed_fixed_step()
    {
        _run.Clock.FrameTime = 0.05f; // 2.5 fixed steps per frame
        int ticks = 0;
        IEnumerator Body()
        {
            while (true) { yield return Wait.FixedTick; ticks++; }
        }
        _owner.StartRoutine(Body());
        _run.Step(4); // 0.2 s = 10 steps
        // The half step left over from a frame must carry into the next one: dropping it would
        // give 2 ticks a frame, 8 in four frames and not 10.
        Assert.Equal(10, ticks);
        Assert.Equal(10, _run.Host.Routines.FixedStepCount);
    }

    [Fact]
    public void Until_and_while_check_their_condition_each_frame()
    {
        bool ready = false;
        var log = new List<string>();
        IEnumerator Body()
        {
            yield return Wait.Until(() => ready);
            log.Add($"until{Frame}");
            yield return Wait.While(() => ready);
            log.Add($"while{Frame}");
        }
        _owner.StartRoutine(Body());
        _run.Step(3);
        Assert.Empty(log);
        // Set between frames 3 and 4, so Until lets go in frame 4. The flag is still true then,
        // which keeps the While that follows waiting until it is cleared before frame 5.
        ready = true;
        _run.Step();
        ready = false;
        _run.Step();
        Assert.Equal(["until4", "while5"], log);
    }

    [Fact]
    public void A_task_wait_resumes_on_the_frame_after_the_task_completes_without_blocking()
    {
        var tcs = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        string? got = null;
        IEnumerator Body()
        {
            yield return Wait.ForTask(tcs.Task);
            // Result cannot block here, because the routine gets this far only once the task has
            // completed.
            got = tcs.Task.Result;
        }
        _owner.StartRoutine(Body());
        _run.Step(3);
        Assert.Null(got);
        // The Owner was updated in each of the three frames, so the pending task did not hold up
        // the loop.
        Assert.Equal(3, _owner.Updates);
        tcs.SetResult("picture");
        _run.Step();
        Assert.Equal("picture", got);
    }

    [Fact]
    public async Task Await_inside_a_frame_continues_on_the_frame_loop_through_the_dispatcher()
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        long resumedFrame = -1;
        Task? work = null;
        bool resumedInFrame = false;
        // Posting makes Continue start inside a frame, where the dispatcher's context is current;
        // the await captures that context and comes back through it.
        _owner.Host!.Dispatcher.Post(() =>
        {
            work = Continue();
            async Task Continue()
            {
                await tcs.Task;
                resumedFrame = Frame;
                resumedInFrame = SynchronizationContext.Current == _run.Host.Dispatcher.Context;
            }
        });
        _run.Step(2);
        await Task.Run(() => tcs.SetResult()); // completed from another thread
        // The task is complete, but its continuation is only queued: it waits for the next step,
        // frame 3, and does not run on the completing thread.
        Assert.Equal(-1, resumedFrame);
        _run.Step();
        Assert.Equal(3, resumedFrame);
        Assert.True(resumedInFrame);
        Assert.True(work!.IsCompleted);
    }

    [Fact]
    public void Nested_routines_run_inline_and_the_outer_goes_on_when_they_end()
    {
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner{Frame}");
            yield return null;
            log.Add($"inner-end{Frame}");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add($"outer{Frame}");
        }
        _owner.StartRoutine(Outer());
        _run.Step();
        // Starting the outer routine runs the inner one to its first yield in frame 0. In frame 1
        // the inner one ends and the outer goes on at once, so nesting costs no extra frame.
        Assert.Equal(["inner0", "inner-end1", "outer1"], log);
    }

    [Fact]
    public void Routines_stop_when_their_component_is_disabled_or_destroyed()
    {
        int steps = 0;
        IEnumerator Forever() { while (true) { steps++; yield return null; } }
        _owner.StartRoutine(Forever());
        _run.Step(2);
        _owner.Enabled = false;
        _run.Step(2);
        // One step at the start and one in each of two frames make 3; the two frames while
        // disabled add none.
        Assert.Equal(3, steps);
        _owner.Enabled = true;
        // Enabling the component again does not bring back the routine that disabling stopped.
        Assert.Equal(0, _run.Host.Routines.Count);
        var r = _owner.StartRoutine(Forever());
        // The owner's node has no child here, so MakeChildOf supplies one. Destroying a child must
        // leave the parent's routine running, as the step it still takes in the next frame shows.
        Node.Destroy(_owner.Node.Children.FirstOrDefault() ?? MakeChildOf(_owner.Node));
        Component.Destroy(_owner);
        _run.Step(3);
        Assert.False(r.IsRunning);
        Assert.Equal(5, steps); // one at start, one in the frame the destroy was asked in
        Assert.Throws<InvalidOperationException>(() => _owner.StartRoutine(Forever()));
    }

    private static Node MakeChildOf(Node n)
    {
        var c = new Node("c");
        c.SetParent(n, false);
        return c;
    }

    [Fact]
    public void A_failing_routine_is_stopped_and_logged_when_errors_are_not_rethrown()
    {
        _run.Host.RethrowComponentErrors = false;
        // The yield before the throw puts the failure inside a frame, not inside StartRoutine.
        IEnumerator Bad() { yield return null; throw new FormatException("bad"); }
        using var log = Log.Capture();
        var r = _owner.StartRoutine(Bad());
        _run.Step(2);
        Assert.False(r.IsRunning);
        Assert.True(log.Contains("Routine of Owner on 'root' failed: FormatException"));
    }

    [Fact]
    public void A_condition_that_throws_stops_its_routine_and_the_frame_goes_on()
    {
        _run.Host.RethrowComponentErrors = false;
        int calls = 0;
        // The first check gives false and the second throws, so the error comes from the wait's
        // condition and not from the routine's body.
        IEnumerator Body() { yield return Wait.Until(() => ++calls > 1 ? throw new FormatException("bad") : false); }
        using var log = Log.Capture();
        var r = _owner.StartRoutine(Body());
        _run.Step(3);
        Assert.False(r.IsRunning);
        // Two calls in three frames show that the condition is not asked again after it threw,
        // while the Owner's three updates show that the frames ran on.
        Assert.Equal(2, calls);
        Assert.Equal(3, _owner.Updates);
        Assert.True(log.Contains("Routine of Owner on 'root' failed: FormatException"));
    }
}
