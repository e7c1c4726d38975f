using Borvoldi.Engine.Automation;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Rendering;

namespace Borvoldi.Engine;

/// <summary>The engine of one window: the live roots (the loaded screen, <see cref="Persistent"/> and extra
/// roots), the clock, routines, tweens, the dispatcher, screens, templates and the automation driver.
/// <see cref="RunFrame"/> runs one whole frame in a fixed order:
/// time → automation requests → input poll + <see cref="InputRouter"/> → dispatcher posts → Start/Update →
/// routines (then fixed-tick routines once per elapsed fixed step) → tweens → LateUpdate → end-of-frame
/// routines → destroys and screen loads → <see cref="LayoutPass"/> → draw list → Platform.Renderer.Render.
/// Everything runs on the frame thread; only <see cref="Dispatcher"/>.Post is safe from other threads.</summary>
public sealed partial class EngineHost
{
    [ThreadStatic] private static EngineHost? t_current;
    private static volatile EngineHost? s_last;

    private readonly List<Node> _extraRoots = new();
    private readonly List<Node> _rootsScratch = new();
    private readonly List<Component> _starting = new(), _updating = new(), _lateUpdating = new();
    // The update lists are walked out of the tree only after something that could change them: a component turned
    // on or off, a node moved, shown or hidden, a root added or removed. A steady frame reuses the last ones.
    private int _structureVersion = 1, _collectedVersion;
    private readonly List<Node> _destroyNodes = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly InputFrame _input = new();
    private readonly DrawListBuilder _drawBuilder;
    private readonly RedrawGate _redraw = new();
    private IInputRouter _inputRouter = NoInputRouter.Instance;
    private ILayoutPass _layoutPass = NoLayoutPass.Instance;
    private bool _inFrame;

    /// <summary>A host drawing and reading input through <paramref name="platform"/>; it becomes <see cref="Current"/>.</summary>
    public EngineHost(IPlatform platform)
    {
        Platform = platform ?? throw new ArgumentNullException(nameof(platform));
        Time = new Time();
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Dispatcher = new MainThreadDispatcher(this);
        Screens = new ScreenManager(this);
        Templates = new TemplateRegistry();
        DrawList = new DrawList();
        _drawBuilder = new DrawListBuilder(this);
        Automation = new AutomationDriver(this);
        Persistent = new Node("Persistent");
        Persistent.Rect.Stretch(); // the same 1920×1080 space as a screen's canvas
        Persistent.AttachAsLiveRoot(this);
        t_current = this;
        s_last = this;
        InitializeServices();
    }

    /// <summary>Lets other parts of the engine (the event system, the layout rebuilder) create their services
    /// with the host, in their own partial file.</summary>
    partial void InitializeServices();

    /// <summary>The host of the frame running on this thread, else the host created last on this thread,
    /// else the last host created anywhere. Client code reaches the engine through it.</summary>
    public static EngineHost? Current => t_current ?? s_last;

    /// <summary>The backend: window, drawing, input, text metrics, textures, audio, clipboard, links.</summary>
    public IPlatform Platform { get; }
    /// <summary>The engine clock (seconds), advanced once at the start of each frame.</summary>
    public Time Time { get; }
    /// <summary>The routines of every component, resumed at fixed points of the frame.</summary>
    public RoutineRunner Routines { get; }
    /// <summary>The running tweens, stepped once per frame after routines.</summary>
    public TweenRunner Tweens { get; }
    /// <summary>Runs actions posted from any thread on the frame loop.</summary>
    public MainThreadDispatcher Dispatcher { get; }
    /// <summary>Screens by name and the deferred screen load.</summary>
    public ScreenManager Screens { get; }
    /// <summary>Templates by name.</summary>
    public TemplateRegistry Templates { get; }
    /// <summary>The automation driver (in-process API and the optional loopback socket).</summary>
    public AutomationDriver Automation { get; }

    /// <summary>What the recent frames cost (engine time, draw commands, nodes walked, frames drawn).</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>When each screen's first frame was presented, counted from the process start.</summary>
    public ScreenShownTimes ShownTimes { get; } = new();

    /// <summary>True when the last frame was drawn; false when nothing on screen changed and the window kept its image.</summary>
    public bool LastFrameRedrawn => Stats.LastRedrawn;

    /// <summary>Makes the next frame draw even if nothing in it changed (the backend lost its image).</summary>
    public void RequestRedraw() => _redraw.Invalidate();

    /// <summary>A live root whose children survive screen loads.</summary>
    public Node Persistent { get; }

    /// <summary>The last frame's draw list (window pixels), as handed to the renderer.</summary>
    public DrawList DrawList { get; }

    /// <summary>Colour the window is cleared to before drawing (shows in the letterbox bars).</summary>
    public Color32 ClearColor { get; set; } = new(12, 18, 36);

    /// <summary>When true, exceptions from component callbacks, routines, tweens and posted actions propagate
    /// out of RunFrame instead of being logged (tests use it to fail loudly).</summary>
    public bool RethrowComponentErrors { get; set; }

    /// <summary>Gets the frame's input after the poll; the event system installs itself here. Never null.</summary>
    public IInputRouter InputRouter
    {
        get => _inputRouter;
        set => _inputRouter = value ?? NoInputRouter.Instance;
    }

    /// <summary>The layout step; the layout rebuilder installs itself here. Never null.</summary>
    public ILayoutPass LayoutPass
    {
        get => _layoutPass;
        set => _layoutPass = value ?? NoLayoutPass.Instance;
    }

    /// <summary>The input of the frame being run (or of the last one).</summary>
    public InputFrame Input => _input;

    /// <summary>The canvas-to-window mapping for the current window size.</summary>
    public CanvasSpace CanvasSpace => CanvasSpace.For(Platform.Window.Width, Platform.Window.Height);

    /// <summary>True: roots lay out against the whole window (<see cref="CanvasSpace.WindowCanvasRect"/>), so
    /// backgrounds and edge bars reach every edge; false: against the 1920×1080 reference, letterboxed.</summary>
    public bool FillWindow { get; set; } = true;

    private RectF _canvasRect = CanvasSpace.ReferenceRect;

    /// <summary>The rectangle root nodes lay out against, canvas units; follows the window at each frame.</summary>
    public RectF CanvasRect => _canvasRect;

    // Called at the start of a frame: a new window shape moves every root's rect, so cached transforms go stale.
    private void FollowWindowShape()
    {
        var size = (Platform.Window.Width, Platform.Window.Height);
        if (size != _windowSize)
        {
            _windowSize = size;
            WindowSizeChanged?.Invoke();
        }
        var rect = FillWindow ? CanvasSpace.WindowCanvasRect : CanvasSpace.ReferenceRect;
        if (rect == _canvasRect) return;
        _canvasRect = rect;
        RectTransform.Touch();
    }

    private (int, int) _windowSize;

    /// <summary>Raised at the start of a frame whose window size in pixels differs from the last frame's (a window of
    /// the same shape but another size included: what is drawn to the pixel, such as the card faces, follows it).</summary>
    public event Action? WindowSizeChanged;

    internal bool InEndOfFramePhase { get; private set; }

    internal Dictionary<Type, Component> Singletons { get; } = new();

    internal List<UI.Canvas> OverlayCanvases { get; } = new();

    /// <summary>Live roots in update order: Persistent, the screen, then extra roots.</summary>
    public IReadOnlyList<Node> Roots
    {
        get
        {
            var list = new List<Node>();
            CollectRoots(list);
            return list;
        }
    }

    /// <summary>Makes <paramref name="root"/> (a detached node) a live root beside the screen, for tools and tests;
    /// Awake/OnEnable run below it now.</summary>
    public void AddRoot(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Parent != null) root.SetParent(null, false);
        if (root.LiveRootOf != null) return;
        StructureChanged(root);
        _extraRoots.Add(root);
        root.AttachAsLiveRoot(this);
    }

    /// <summary>Detaches an extra root (its components are disabled; it can be added again).</summary>
    public void RemoveRoot(Node root)
    {
        if (!_extraRoots.Remove(root)) return;
        StructureChanged(root);
        root.DetachAsLiveRoot();
    }

    /// <summary>Moves <paramref name="node"/> under <see cref="Persistent"/> so it survives screen loads.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Parent == Persistent) return;
        node.SetParent(Persistent, false);
    }

    /// <summary>Builds <paramref name="template"/> under <paramref name="parent"/> (or detached).</summary>
    public Node Instantiate(Template template, Node? parent = null) => template.Instantiate(parent);

    /// <summary>Runs one whole frame (see the class summary for the order).</summary>
    public void RunFrame()
    {
        if (_inFrame) throw new InvalidOperationException("RunFrame is not re-entrant.");
        _inFrame = true;
        var previousHost = t_current;
        var previousContext = SynchronizationContext.Current;
        t_current = this;
        SynchronizationContext.SetSynchronizationContext(Dispatcher.Context);
        try
        {
            Time.BeginFrame(Platform.Window.FrameTime, Platform.Window.Time);
            Stats.BeginFrame(Time.RealTime);
            FollowWindowShape();

            Automation.BeginFrame();
            _input.Clear();
            Platform.Input.Poll(_input);
            Automation.MergeInjectedInput(_input);
            _inputRouter.Route(this, _input);

            Dispatcher.RunPending();

            CollectUpdatables();
            if (_starting.Count > 0)
            {
                foreach (var c in _starting)
                    if (c.ShouldUpdate && !c.HasStarted) c.RunStart();
                _starting.RemoveAll(static c => c.HasStarted);
            }
            foreach (var c in _updating)
                if (c.ShouldUpdate && c.HasStarted) c.RunUpdate();

            Routines.RunFrame();
            Tweens.Update();

            CollectUpdatables();
            foreach (var c in _lateUpdating)
                if (c.ShouldUpdate) c.RunLateUpdate();

            InEndOfFramePhase = true;
            Routines.RunEndOfFrame();
            InEndOfFramePhase = false;

            RunDestroys();
            if (Screens.HasPending)
            {
                Screens.ApplyPending();
                RunDestroys();
            }

            _layoutPass.Run(this);

            _drawBuilder.Build(DrawList);
            var window = Platform.Window;
            bool changed = _redraw.Changed(DrawList, ClearColor, window.Width, window.Height);
            Stats.EndEngineWork(DrawList.Count, _drawBuilder.NodesWalked, changed);
            if (changed)
            {
                Platform.Renderer.Render(DrawList, ClearColor);
                ShownTimes.Presented(Screens.CurrentName);
            }
            else Platform.Renderer.KeepLastFrame(DrawList, ClearColor);

            Automation.EndFrame();
        }
        finally
        {
            InEndOfFramePhase = false;
            SynchronizationContext.SetSynchronizationContext(previousContext);
            t_current = previousHost ?? this;
            _inFrame = false;
        }
    }

    /// <summary>Hit test at a window point: the Graphics under it that take raycasts, topmost first
    /// (reverse draw order), honouring clips, inactive nodes and CanvasGroup.BlocksRaycasts.</summary>
    public void RaycastAll(System.Numerics.Vector2 windowPoint, List<UI.Graphic> results) =>
        _drawBuilder.Raycast(windowPoint, results);

    internal void CollectRoots(List<Node> into)
    {
        into.Add(Persistent);
        if (Screens.CurrentRoot is { } screen) into.Add(screen);
        into.AddRange(_extraRoots);
    }

    /// <summary>Roots in drawing order: the screen, Persistent, then extra roots.</summary>
    internal void CollectDrawRoots(List<Node> into)
    {
        if (Screens.CurrentRoot is { } screen) into.Add(screen);
        into.Add(Persistent);
        into.AddRange(_extraRoots);
    }

    internal void AddScreenRoot(Node root)
    {
        StructureChanged(root);
        root.AttachAsLiveRoot(this);
    }

    internal void QueueDestroy(Node node)
    {
        StructureChanged(node);
        _destroyNodes.Add(node);
    }

    internal void QueueDestroy(Component component) => _destroyComponents.Add(component);

    internal void OnHierarchyChanged(Node node)
    {
        StructureChanged(node);
        _layoutPass.Invalidate(node);
    }

    /// <summary>Something below a live root may now update or stop updating (or update in another order), or
    /// take part in a layout group or leave it: a component turned on or off, a node moved, shown, hidden or destroyed.</summary>
    internal void StructureChanged(Node? at = null)
    {
        _structureVersion++;
        for (var n = at; n != null; n = n.Parent) n.SubtreeVersion++;
    }

    /// <summary>Grows whenever a component is turned on or off or a node is moved, shown, hidden or destroyed
    /// under this host: while it stands still, what a component found above or below it is still there.</summary>
    public int StructureVersion => _structureVersion;

    private void CollectUpdatables()
    {
        if (_collectedVersion == _structureVersion) return;
        _collectedVersion = _structureVersion;
        _starting.Clear();
        _updating.Clear();
        _lateUpdating.Clear();
        _rootsScratch.Clear();
        CollectRoots(_rootsScratch);
        foreach (var root in _rootsScratch) CollectUpdatables(root);
    }

    private void CollectUpdatables(Node node) => Collect(node, _starting, _updating, _lateUpdating, false);

    private void Collect(Node node, List<Component> starting, List<Component> updating, List<Component> late, bool segmentRoot)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        if (node.CullsRows && !segmentRoot)
        {
            // A long list (a chat's bubbles) keeps what it contributed while nothing below it changed, so a card
            // made or destroyed elsewhere does not walk every row again.
            var segment = node.Updatables ??= new UpdateSegment();
            if (segment.Version != node.SubtreeVersion)
            {
                segment.Clear();
                Collect(node, segment.Starting, segment.Updating, segment.Late, true);
                segment.Version = node.SubtreeVersion;
            }
            foreach (var c in segment.Starting)
                if (!c.HasStarted) starting.Add(c);
            updating.AddRange(segment.Updating);
            late.AddRange(segment.Late);
            return;
        }
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Only what has a callback to run: a Start still due, an Update or a LateUpdate.
            if (!c.IsActiveAndEnabled) continue;
            if (!c.HasStarted) starting.Add(c);
            if (c.Traits.HasUpdate) updating.Add(c);
            if (c.Traits.HasLateUpdate) late.Add(c);
        }
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], starting, updating, late, false);
    }

    private void RunDestroys()
    {
        // Teardown callbacks may destroy more; keep going until nothing is queued.
        for (int guard = 0; guard < 1000 && (_destroyNodes.Count > 0 || _destroyComponents.Count > 0); guard++)
        {
            var components = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in components) c.TearDown();
            var nodes = _destroyNodes.ToArray();
            _destroyNodes.Clear();
            foreach (var n in nodes) n.TearDown();
        }
    }
}
