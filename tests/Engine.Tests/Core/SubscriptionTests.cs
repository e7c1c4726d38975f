/*
 * Verifies that what a component subscribes to in OnEnable is dropped whenever it stops being
 * enabled. Live adds a Listener with two feeds to the host, which enables it at once; one feed is
 * used through ISubscribable and the other through a pair of add and remove actions, so both forms
 * of Subscribe are covered. The tests then speak through the feeds and check what was heard or how
 * many handlers are left.
 */
using Borvoldi.Engine.Headless;

namespace Borvoldi.Engine.Tests.Core;

public class SubscriptionTests
{
    private readonly HeadlessRunner _run = new();

    /// <summary>A stand-in for a long-lived service with one event, reachable both as a feed and as an event.</summary>
    private sealed class Feed : ISubscribable<Action<string>>
    {
        public event Action<string>? Said;
        public void Add(Action<string> handler) => Said += handler;
        public void Remove(Action<string> handler) => Said -= handler;
        public void Say(string text) => Said?.Invoke(text);
        /// <summary>
        /// An event without handlers is null, which counts as 0 here.
        /// </summary>
        public int Listeners => Said?.GetInvocationList().Length ?? 0;
    }

    private sealed class Listener : Component
    {
        public Feed Feed = null!;
        public Feed Other = null!;
        public readonly List<string> Heard = new();
        public bool SubscribeInAwake;
        public Exception? AwakeFailure;

        protected override void Awake()
        {
            if (!SubscribeInAwake) return;
            // The refusal is caught and kept so that the test can inspect it, and so that waking
            // goes on to OnEnable.
            try { Subscribe(() => Feed.Said += OnSaid, () => Feed.Said -= OnSaid); }
            catch (InvalidOperationException e) { AwakeFailure = e; }
        }

        protected override void OnEnable()
        {
            Subscribe(Feed, OnSaid);
            Subscribe(() => Other.Said += OnSaid, () => Other.Said -= OnSaid);
        }

        private void OnSaid(string text) => Heard.Add(text);
    }

    private (Node node, Listener listener, Feed feed, Feed other) Live()
    {
        var root = new Node("root");
        var node = new Node("listener");
        node.SetParent(root, false);
        var listener = node.AddComponent<Listener>();
        var (feed, other) = (new Feed(), new Feed());
        // Both feeds have to be in place before AddRoot, because that call runs OnEnable, which
        // uses them.
        listener.Feed = feed;
        listener.Other = other;
        _run.Host.AddRoot(root);
        return (node, listener, feed, other);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void Every_way_off_takes_the_subscriptions_made_in_enable_away(string how)
    {
        var (node, listener, feed, other) = Live();
        feed.Say("a");
        other.Say("b");

        switch (how)
        {
            case "deactivate": node.SetActive(false); break;
            case "disable": listener.Enabled = false; break;
            // Destruction waits for the end of the frame, so this case needs a step before the
            // feeds speak again; the other two act inside the call.
            default: Node.Destroy(node); _run.Step(); break;
        }
        feed.Say("c");
        other.Say("d");

        Assert.Equal(["a", "b"], listener.Heard);
        Assert.Equal(0, feed.Listeners);
        Assert.Equal(0, other.Listeners);
    }

    [Fact]
    public void Each_enable_subscribes_once_however_often_it_is_toggled()
    {
        var (node, listener, feed, _) = Live();
        // AddRoot enabled the listener once and the loop does so three times more. If disabling
        // left handlers behind, "once" would be heard 4 times.
        for (int i = 0; i < 3; i++)
        {
            node.SetActive(false);
            node.SetActive(true);
        }
        feed.Say("once");

        Assert.Equal(["once"], listener.Heard);
    }

    [Fact]
    public void Subscribing_outside_enable_is_refused_so_no_subscription_can_outlive_a_disable()
    {
        var node = new Node("early");
        var listener = node.AddComponent<Listener>();
        listener.Feed = new Feed();
        listener.Other = new Feed();
        listener.SubscribeInAwake = true;
        _run.Host.AddRoot(node);

        Assert.IsType<InvalidOperationException>(listener.AwakeFailure);
        // One handler, not two: the refused call in Awake added nothing, and the one present comes
        // from the OnEnable that followed.
        Assert.Equal(1, listener.Feed.Listeners);
    }
}
