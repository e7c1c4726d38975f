/*
 * Tests how one screen replaces another, what outlives the change, and how templates produce
 * separate trees. Factories are registered by name; LoadScreen only notes a request, and the end
 * of a frame applies it by tearing down the old root and waking the new one, whose Start follows a
 * frame later. A request made while another is being applied is kept for the next frame end.
 * Recorders built by Screen write to _log, so the change from one screen to the next reads as a
 * single list.
 */
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Tests.Support;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Core;

public class ScreenTests
{
    private readonly HeadlessRunner _run = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Returns a factory and not a node, so that each call builds a new root and recorder. The root
    /// needs no name here, since the loaded root carries the name the screen was registered under.
    /// </summary>
    private Func<Node> Screen(string tag, Action<Recorder>? onUpdate = null) => () =>
    {
        var root = new Node();
        var r = root.Record(_log, tag);
        r.OnUpdate = onUpdate;
        return root;
    };

    [Fact]
    public void Load_takes_effect_at_the_end_of_the_frame_and_later_events_still_reach_the_old_screen()
    {
        var screens = _run.Host.Screens;
        screens.Register("Login", Screen("login", self =>
        {
            // Handling a message: load the lobby, then raise one more event in the same frame.
            if (self.Time.FrameCount == 3) { screens.LoadScreen("Lobby"); self.Journal.Add("login.after-load-call"); }
        }));
        screens.Register("Lobby", Screen("lobby"));
        var loaded = new List<string>();
        screens.Loaded += loaded.Add;

        screens.LoadScreen("Login");
        Assert.Null(screens.CurrentName); // not before the end of the frame
        _run.Step();
        Assert.Equal("Login", screens.CurrentName);
        Assert.Equal("Login", screens.CurrentRoot!.Name);
        // The factory adds no Canvas, so this one was put on the root by the loading itself.
        Assert.NotNull(screens.CurrentRoot.GetComponent<Canvas>());
        _run.Step(); // frame 2
        _log.Clear();

        _run.Step(); // frame 3: the load call
        // Login finishes its frame, LateUpdate included, before it is torn down. Lobby wakes in
        // the same frame, after login's OnDestroy, but does not start yet.
        Assert.Equal(["login.Update", "login.after-load-call", "login.LateUpdate", "login.OnDisable", "login.OnDestroy",
            "lobby.Awake", "lobby.OnEnable"], _log);
        Assert.Equal("Lobby", screens.CurrentName);
        Assert.Equal(["Login", "Lobby"], loaded);

        _run.Step();
        // Skip(7) passes over the seven entries of frame 3.
        Assert.Equal(["lobby.Start", "lobby.Update", "lobby.LateUpdate"], _log.Skip(7));
    }

    [Fact]
    public void Persistent_objects_survive_loads_and_a_duplicate_singleton_removes_itself()
    {
        var screens = _run.Host.Screens;
        Func<Node> withController = () =>
        {
            var root = new Node();
            root.Child("controller").AddComponent<Controller>();
            root.Child("content");
            return root;
        };
        screens.Register("A", withController);
        screens.Register("B", withController);
        screens.LoadScreen("A");
        _run.Step();
        var first = Singleton<Controller>.Get(_run.Host)!;
        // The controller's own Awake moved it out of screen A's tree, which is why loading B does
        // not take it away.
        Assert.Same(_run.Host.Persistent, first.Node.Parent);

        screens.LoadScreen("B");
        _run.Step();
        Assert.Same(first, Singleton<Controller>.Get(_run.Host));
        Assert.False(first.IsDestroyed);
        Assert.Single(_run.Host.Persistent.Children);
        Assert.Null(screens.CurrentRoot!.Find("controller")); // the duplicate went at the end of the frame
        Assert.True(first.Updates > 0);
    }

    [Fact]
    public void A_load_asked_for_while_a_load_is_applied_waits_for_the_next_frame_end()
    {
        var screens = _run.Host.Screens;
        screens.Register("Login", Screen("login"));
        // The lobby's own start-up asks for the rooms at once; leaving the lobby asks for the login again.
        screens.Register("Lobby", () =>
        {
            var root = new Node();
            var r = root.Record(_log, "lobby");
            r.OnAwake = _ => screens.LoadScreen("Rooms");
            r.AfterDestroy = _ => screens.LoadScreen("Login");
            return root;
        });
        screens.Register("Rooms", Screen("rooms"));
        screens.LoadScreen("Lobby");

        _run.Step();
        Assert.Equal("Lobby", screens.CurrentName);
        // The lobby asked for this from its Awake, while it was itself being loaded, so the
        // request is held and does not cut that load short.
        Assert.Equal("Rooms", screens.PendingName);
        _run.Step();
        Assert.Equal("Rooms", screens.CurrentName);
        // Requested by the lobby's OnDestroy while Rooms was taking over; it neither replaces
        // Rooms nor gets lost.
        Assert.Equal("Login", screens.PendingName);
        _run.Step();
        Assert.Equal("Login", screens.CurrentName);
        Assert.Equal(1, _log.Count(l => l == "lobby.OnDestroy"));
        // Although its successor was requested in its Awake, the lobby still gets one full frame
        // of Start, Update and LateUpdate.
        Assert.Equal(["lobby.Awake", "lobby.OnEnable", "lobby.Start", "lobby.Update", "lobby.LateUpdate",
            "lobby.OnDisable", "lobby.OnDestroy", "rooms.Awake", "rooms.OnEnable"], _log.Take(9));
    }

    [Fact]
    public void An_unknown_screen_is_logged_and_ignored()
    {
        using var log = Log.Capture();
        _run.Host.Screens.LoadScreen("Nowhere");
        _run.Step();
        Assert.Null(_run.Host.Screens.CurrentName);
        Assert.True(log.Contains("'Nowhere' is not registered"));
    }

    [Fact]
    public void Templates_build_fresh_trees_under_a_parent()
    {
        var t = _run.Host.Templates.Register("Card", () =>
        {
            var n = new Node("card");
            n.Child("face");
            return n;
        });
        var table = new Node("table");
        _run.Host.AddRoot(table);
        // The two copies come by different routes, one from the handle that Register returned and
        // one by name, and both must build a new tree.
        var a = _run.Host.Instantiate(t, table);
        var b = _run.Host.Templates.Get("Card").Instantiate(table);
        Assert.NotSame(a, b);
        Assert.Equal(2, table.ChildCount);
        // Checked on the inner node, to show that the whole tree has joined the host and not just
        // its top.
        Assert.Same(_run.Host, a.Find("face")!.Host);
        // An unknown screen is only logged, but a missing template throws, so callers of Get
        // receive no null to check for.
        Assert.Throws<KeyNotFoundException>(() => _run.Host.Templates.Get("Missing"));
    }

    private sealed class Controller : Component
    {
        public int Updates;
        protected override void Awake()
        {
            // Nothing in this class destroys the duplicate: Claim is relied on for that when it
            // returns false. Returning here keeps the duplicate in its screen's tree and out of
            // the persistent one.
            if (!Singleton<Controller>.Claim(this)) return;
            Host!.DontDestroyOnLoad(Node);
        }
        protected override void Update() => Updates++;
    }
}
