/*
 * Exercises the queue behind the host's dispatcher. Each test posts work to a headless host,
 * advances it with Step and then looks at what ran. Posting only stores an action; a frame runs
 * the stored ones, and whatever they post in turn is left for the frame after.
 */
using Borvoldi.Engine.Headless;

namespace Borvoldi.Engine.Tests.Core;

public class DispatcherTests
{
    private readonly HeadlessRunner _run = new();

    [Fact]
    public async Task Posts_from_other_threads_all_run_on_the_next_frame()
    {
        var seen = new List<int>();
        await Task.WhenAll(Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (int i = 0; i < 100; i++) _run.Host.Dispatcher.Post(() => seen.Add(1));
        })));
        Assert.Empty(seen);
        // 4 tasks with 100 posts each make 400; a post lost between threads would lower the count.
        Assert.Equal(400, _run.Host.Dispatcher.Pending);
        _run.Step();
        Assert.Equal(400, seen.Count);
    }

    [Fact]
    public void What_a_posted_action_posts_waits_for_the_next_frame()
    {
        var log = new List<string>();
        _run.Host.Dispatcher.Post(() =>
        {
            log.Add($"first@{_run.Host.Time.FrameCount}");
            _run.Host.Dispatcher.Post(() => log.Add($"second@{_run.Host.Time.FrameCount}"));
        });
        _run.Step(2);
        Assert.Equal(["first@1", "second@2"], log);
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_rest_still_run()
    {
        // With rethrowing off, the exception becomes a log line and Step goes on to the second
        // action.
        _run.Host.RethrowComponentErrors = false;
        bool ran = false;
        _run.Host.Dispatcher.Post(() => throw new TimeoutException("late"));
        _run.Host.Dispatcher.Post(() => ran = true);
        using var log = Log.Capture();
        _run.Step();
        Assert.True(ran);
        Assert.True(log.Contains("Posted action failed: TimeoutException"));
    }
}
