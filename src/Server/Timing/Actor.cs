using System.Threading.Channels;

namespace Borvoldi.Server.Timing;

/// <summary>
/// A logical thread: work posted to it runs one item at a time, in order, on the thread pool. State owned
/// by an actor is touched only from its own work items, so it needs no locks. A failing item is logged
/// and does not stop the actor.
/// </summary>
internal sealed class Actor
{
    private readonly Channel<Action> queue = Channel.CreateUnbounded<Action>(new UnboundedChannelOptions { SingleReader = true });
    private readonly string name;
    private readonly Action<string> log;
    private readonly Task loop;

    public Actor(string name, Action<string> log)
    {
        this.name = name;
        this.log = log;
        loop = Task.Run(RunAsync);
    }

    /// <summary>Queue work; ignored once the actor is stopped.</summary>
    public void Post(Action work) => queue.Writer.TryWrite(work);

    /// <summary>Run work on the actor and wait for its result.</summary>
    public Task<T> Ask<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite(() =>
            {
                try { done.SetResult(work()); }
                catch (Exception e) { done.SetException(e); }
            }))
            done.SetException(new InvalidOperationException($"{name} is stopped"));
        return done.Task;
    }

    /// <summary>Run work on the actor and wait until it has run.</summary>
    public Task Ask(Action work) => Ask(() => { work(); return true; });

    /// <summary>Finish the queued work, then stop taking more.</summary>
    public Task StopAsync()
    {
        queue.Writer.TryComplete();
        return loop;
    }

    private async Task RunAsync()
    {
        await foreach (var work in queue.Reader.ReadAllAsync().ConfigureAwait(false))
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                log($"{name}: work item failed: {FailureText.Of(e)}");
            }
        }
    }
}
