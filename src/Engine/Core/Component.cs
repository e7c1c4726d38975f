using System.Collections;

namespace Borvoldi.Engine;

/// <summary>Behaviour attached to a <see cref="Node"/>. Lifecycle, in order: Awake (once, when the node first
/// becomes active under a live root), OnEnable (each time it becomes active and enabled), Start (once, before
/// its first Update), Update and LateUpdate (every frame while active and enabled), OnDisable (on deactivation,
/// disabling or destroy), OnDestroy (once, at the end of the frame Destroy was called in). Each step checks the
/// previous one; a broken order throws. Once Destroy was called no step is entered any more (a node destroyed
/// in its Awake gets no OnEnable, and components on it not yet woken never wake), while the exits of the
/// steps entered still run. Exceptions thrown by the callbacks are logged and the frame goes on
/// (unless <see cref="EngineHost.RethrowComponentErrors"/>).</summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _awoken, _enabledState, _started, _destroyRequested, _destroyed;
    private Node? _node;
    private List<Action>? _unsubscribes;

    internal readonly ComponentTraits Traits;

    protected Component() { Traits = ComponentTraits.Of(GetType()); }

    /// <summary>The node this component is on.</summary>
    public Node Node => _node ?? throw new InvalidOperationException("The component is not attached to a node.");

    /// <summary>The node's rect transform.</summary>
    public RectTransform Rect => Node.Rect;

    /// <summary>The host of the node's live tree, or null off-scene.</summary>
    public EngineHost? Host => _node?.Host;

    /// <summary>The engine clock of the host; throws off-scene, where there is no clock yet.</summary>
    public Time Time => Host?.Time ?? throw new InvalidOperationException($"{GetType().Name} is not in a live tree: no clock yet.");

    /// <summary>Turning a component off runs OnDisable (and stops its routines); on again runs OnEnable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_destroyed) throw new InvalidOperationException($"{GetType().Name} was destroyed; it cannot be enabled or disabled.");
            if (_enabled == value) return;
            _enabled = value;
            Sync();
        }
    }

    /// <summary>OnEnable has run and no OnDisable since: the component is updating.</summary>
    public bool IsActiveAndEnabled => _enabledState;

    /// <summary>True from the moment Destroy was called on the component or its node.</summary>
    public bool IsDestroyed => _destroyRequested || _destroyed || (_node?.IsDestroyed ?? false);

    internal bool IsRemoved => _destroyed;
    internal bool HasStarted => _started;
    internal bool ShouldUpdate => _enabledState && !_destroyRequested && !_node!.IsDestroyed;

    /// <summary>Once, when the node first becomes active under a live root; component fields are wired by then.</summary>
    protected virtual void Awake() { }
    /// <summary>Each time the component becomes active and enabled; subscribe to long-lived services here.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, before the first Update; tweens and routines start here or in OnEnable.</summary>
    protected virtual void Start() { }
    /// <summary>Every frame while active and enabled, after input and posted actions.</summary>
    protected virtual void Update() { }
    /// <summary>Every frame after routines and tweens.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>When deactivated, disabled or destroyed (after its routines stopped); unsubscribe here.</summary>
    protected virtual void OnDisable() { }
    /// <summary>Once, at the end of the frame the component or its node was destroyed in (only if it was woken).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Called right after the component is attached, before any lifecycle step; lets engine
    /// components set up their node (a Canvas stretches its root).</summary>
    internal virtual void OnAttached() { }

    /// <summary>Starts a routine owned by this component, run up to its first yield at once; it is resumed
    /// once per frame and stopped when the component is disabled or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!_enabledState || IsDestroyed || Host == null)
            throw new InvalidOperationException($"{GetType().Name} on '{_node?.Path}' is not active: a routine cannot start.");
        return Host.Routines.Start(this, routine);
    }

    /// <summary>Runs <paramref name="subscribe"/> now and <paramref name="unsubscribe"/> when the component is
    /// next disabled or destroyed (right after its OnDisable), so a subscription made in OnEnable needs no
    /// matching line in OnDisable. Only while enabled: a subscription made in Awake would be undone on the
    /// first disable and never made again.</summary>
    protected void Subscribe(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        if (!_enabledState)
            throw new InvalidOperationException($"{GetType().Name} on '{_node?.Path}' is not enabled: subscribe in OnEnable.");
        subscribe();
        (_unsubscribes ??= new()).Add(unsubscribe);
    }

    /// <summary>Adds <paramref name="handler"/> to <paramref name="feed"/> now and removes it on the next disable;
    /// see <see cref="Subscribe(Action, Action)"/>.</summary>
    protected void Subscribe<T>(ISubscribable<T> feed, T handler) where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(feed);
        ArgumentNullException.ThrowIfNull(handler);
        Subscribe(() => feed.Add(handler), () => feed.Remove(handler));
    }

    /// <summary>Stops a routine where it waits (null: nothing).</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => Host?.Routines.StopAll(this);

    /// <summary>Removes the component at the end of the frame (at once off-scene); it stops updating now.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component._destroyRequested = true;
        var host = component.Host;
        if (host != null) host.QueueDestroy(component);
        else component.TearDown();
    }

    // ---- engine side ----------------------------------------------------------------------------------

    internal void Attach(Node node) => _node = node;

    /// <summary>Brings the lifecycle in line with the node's state: Awake when first live, then OnEnable or
    /// OnDisable as enabled and active dictate. Idempotent.</summary>
    internal void Sync()
    {
        if (_destroyed || _node == null) return;
        if (!_node.IsLive)
        {
            if (_enabledState) RunDisable();
            return;
        }
        // Once destroy was asked for (of this component, its node or an ancestor) no lifecycle step is entered
        // any more; what was entered still gets its OnDisable/OnDestroy at the end of the frame.
        bool mayEnter = !IsDestroyed;
        if (!_awoken)
        {
            if (!mayEnter) return;
            _awoken = true;
            Invoke(Step.Awake);
            if (_destroyed || !_node.IsLive) { if (_enabledState) RunDisable(); return; }
            mayEnter = !IsDestroyed;
        }
        if (_enabled && !_enabledState)
        {
            if (!mayEnter) return;
            _enabledState = true;
            _node.Host?.StructureChanged(_node);
            Invoke(Step.OnEnable);
        }
        else if (!_enabled && _enabledState)
        {
            RunDisable();
        }
    }

    private void RunDisable()
    {
        if (!_enabledState) throw new InvalidOperationException($"{GetType().Name}: OnDisable without OnEnable.");
        _enabledState = false;
        Host?.StructureChanged(_node);
        Host?.Routines.StopAll(this);
        Invoke(Step.OnDisable);
        Unsubscribe();
    }

    // Newest first, the way hand-written pairs unwind; one failing unsubscribe does not keep the rest.
    private void Unsubscribe()
    {
        var list = _unsubscribes;
        if (list is null || list.Count == 0) return;
        _unsubscribes = null;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            try { list[i](); }
            catch (Exception e) when (Host == null || !Host.RethrowComponentErrors)
            {
                Log.Error($"{GetType().Name} failed to unsubscribe on '{_node?.Path}': {e.GetType().Name}");
            }
        }
    }

    internal void RunStart()
    {
        if (!_awoken || !_enabledState) throw new InvalidOperationException($"{GetType().Name}: Start before Awake/OnEnable.");
        if (_started) return;
        _started = true;
        if (Traits.HasStart) Invoke(Step.Start);
    }

    internal void RunUpdate()
    {
        if (!_started) throw new InvalidOperationException($"{GetType().Name}: Update before Start.");
        Invoke(Step.Update);
    }

    internal void RunLateUpdate()
    {
        if (!_started) return; // started later in this frame's Update pass; joins LateUpdate next frame
        Invoke(Step.LateUpdate);
    }

    /// <summary>OnDisable (if enabled) and OnDestroy (if awoken), then removal from the node.</summary>
    internal void TearDown()
    {
        if (_destroyed) return;
        _destroyRequested = true;
        if (_enabledState) RunDisable();
        var host = Host;
        host?.Routines.StopAll(this);
        _destroyed = true;
        if (_awoken) Invoke(Step.OnDestroy, host);
        _node?.RemoveComponent(this);
    }

    private enum Step { Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy }

    // A switch rather than delegates: no allocation per call in the frame loop.
    private void Invoke(Step step, EngineHost? host = null)
    {
        host ??= Host;
        try
        {
            switch (step)
            {
                case Step.Awake: Awake(); break;
                case Step.OnEnable: OnEnable(); break;
                case Step.Start: Start(); break;
                case Step.Update: Update(); break;
                case Step.LateUpdate: LateUpdate(); break;
                case Step.OnDisable: OnDisable(); break;
                case Step.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) when (host == null || !host.RethrowComponentErrors)
        {
            Log.Error($"{GetType().Name}.{step} failed on '{_node?.Path}': {Log.Failure(e)}");
        }
    }
}
