using System.Collections.Concurrent;

namespace Borvoldi.Engine;

/// <summary>Runs actions posted from any thread on the frame loop, once per frame after input. Its
/// <see cref="Context"/> is installed as the SynchronizationContext while a frame runs, so an <c>await</c> made
/// inside a frame continues on a later frame of the same loop.</summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly EngineHost _host;

    internal MainThreadDispatcher(EngineHost host)
    {
        _host = host;
        Context = new FrameSynchronizationContext(this);
    }

    /// <summary>The context installed while a frame runs: an await inside a frame continues in a later frame.</summary>
    public SynchronizationContext Context { get; }

    /// <summary>Actions waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Queues <paramref name="action"/> for the next frame's dispatcher step. Any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    /// <summary>Runs what was posted before this call; what those actions post waits for the next frame.</summary>
    internal void RunPending()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) when (!_host.RethrowComponentErrors)
            {
                Log.Error($"Posted action failed: {Log.Failure(e)}");
            }
        }
    }

    private sealed class FrameSynchronizationContext(MainThreadDispatcher owner) : SynchronizationContext
    {
        public override void Post(SendOrPostCallback d, object? state) => owner.Post(() => d(state));

        public override void Send(SendOrPostCallback d, object? state)
        {
            // The frame thread runs it now; another thread waits for the next frame to run it.
            if (Current == this) { d(state); return; }
            using var done = new ManualResetEventSlim();
            Exception? error = null;
            owner.Post(() =>
            {
                try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); }
            });
            done.Wait();
            if (error != null) throw new AggregateException(error);
        }

        public override SynchronizationContext CreateCopy() => this;
    }
}
