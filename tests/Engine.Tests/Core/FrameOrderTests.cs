/*
 * Steps a headless host and records which phase of the frame ran when. Router, Layout and Probe
 * are handed the same list and append a word whenever the host calls them, so the list's order is
 * the order of the phases. A probe's Log must be set before its callbacks can run, because they
 * write to it unchecked.
 */
using System.Collections;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Tests.Core;

/// <summary>The frame order, written once in EngineHost.RunFrame, checked with one journal.</summary>
public class FrameOrderTests
{
    private readonly List<string> _log = new();

    private sealed class Router(List<string> log) : IInputRouter
    {
        public void Route(EngineHost host, InputFrame input) => log.Add($"input:{input.Chars.Count}");
    }

    private sealed class Layout(List<string> log, HeadlessPlatform platform) : ILayoutPass
    {
        /// <summary>
        /// The count read here is 0 while the test finds 1 after the step, which places layout
        /// before rendering.
        /// </summary>
        public void Run(EngineHost host) => log.Add($"layout(rendered {platform.FramesRendered})");
        public void Invalidate(Node node) { }
    }

    private sealed class Probe : Component
    {
        public List<string> Log = null!;
        protected override void Start() => Log.Add("start");
        protected override void Update() => Log.Add("update");
        protected override void LateUpdate() => Log.Add("late");
        protected override void OnDestroy() => Log.Add("destroy");

        /// <summary>
        /// Each yield resumes at another point of the frame, so a single routine marks three
        /// phases.
        /// </summary>
        public IEnumerator Steps()
        {
            yield return null;
            Log.Add("routine");
            yield return Wait.FixedTick;
            Log.Add("fixed");
            yield return Wait.EndOfFrame;
            Log.Add("end-of-frame");
        }
    }

    [Fact]
    public void One_frame_runs_in_the_documented_order()
    {
        var run = new HeadlessRunner();
        run.Host.InputRouter = new Router(_log);
        run.Host.LayoutPass = new Layout(_log, run.Platform);
        var root = new Node("root");
        var probe = root.AddComponent<Probe>();
        probe.Log = _log;
        run.Host.AddRoot(root);
        probe.StartRoutine(probe.Steps());
        Tween.Value(0, 1, 10, _ => _log.Add("tween"));
        run.Host.Dispatcher.Post(() => _log.Add("posted"));
        run.Platform.Type("ө");
        // Destroyed before its first frame, the probe never logs start, update or late, yet its
        // routine still runs to its end and "destroy" comes after that.
        Component.Destroy(probe);
        _log.Add("-- frame");

        run.Step();

        Assert.Equal(["-- frame", "input:1", "posted", "routine", "fixed", "tween", "end-of-frame", "destroy",
            "layout(rendered 0)"], _log);
        Assert.Equal(1, run.Platform.FramesRendered);
    }

    [Fact]
    public void Start_runs_before_update_for_everything_new_in_the_frame()
    {
        var run = new HeadlessRunner();
        var root = new Node("root");
        root.AddComponent<Probe>().Log = _log;
        var child = new Node("child");
        child.AddComponent<Probe>().Log = _log;
        child.SetParent(root, false);
        run.Host.AddRoot(root);
        run.Step();
        // Both starts come before both updates; a pass that finished one node at a time would give
        // start, update, late and then the same again.
        Assert.Equal(["start", "start", "update", "update", "late", "late"], _log);
    }
}
