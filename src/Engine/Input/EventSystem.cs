using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.UI;

/// <summary>
/// Routes each frame's input to the node tree. Pointer: raycast against Graphics with RaycastTarget,
/// topmost first (reverse draw order, clips, CanvasGroup.BlocksRaycasts and inactive nodes honoured), then
/// the click and drag rules of <see cref="PointerGestures{T}"/>, handlers found by bubbling to the nearest
/// node with an enabled component that implements the handler interface. Keyboard: typed characters and
/// keys go to the <see cref="Focused"/> input; Tab moves focus between reachable inputs in tree order; keys
/// the input does not use are raised as <see cref="KeyPressed"/>. One per <see cref="EngineHost"/>
/// (<c>host.Events</c>); frame thread only.
/// </summary>
public sealed class EventSystem : IInputRouter
{
    private readonly EngineHost _host;
    private readonly PointerGestures<Node> _gestures;
    private readonly PointerEventData _data;
    private readonly List<Graphic> _hits = new();
    private readonly List<Node> _hovered = new();
    private readonly List<Node> _chain = new();
    private TextInput? _focused;
    private int _idleFrames;

    // A pointer at rest still needs its hover refreshed now and then (a popup may open under it), but
    // not every frame: a raycast walks the whole tree.
    private const int IdleHoverRefreshFrames = 6;

    public EventSystem(EngineHost host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _data = new PointerEventData(host);
        _gestures = new PointerGestures<Node>(RaycastTop, FindHandler, IsAlive, Dispatch);
    }

    /// <summary>Distance in window pixels the pointer must travel while pressed before a drag starts.</summary>
    public float DragThreshold
    {
        get => _gestures.DragThreshold;
        set { if (float.IsFinite(value) && value >= 0) _gestures.DragThreshold = value; }
    }

    /// <summary>The text input that receives typing, or null.</summary>
    public TextInput? Focused => _focused is { IsActiveAndEnabled: true, IsDestroyed: false } ? _focused : null;

    /// <summary>Keys the focused input did not use (or every key when nothing is focused); screens use it for
    /// Escape and Enter.</summary>
    public event Action<KeyPress>? KeyPressed;

    /// <summary>A file was dropped on the window (its path); raised once per file, in order.</summary>
    public event Action<string>? FileDropped;

    /// <summary>The node under the pointer (the raw raycast hit), or null.</summary>
    public Node? HoveredNode => _gestures.RawCurrent;

    /// <summary>The node that took the current press, or null.</summary>
    public Node? PressedNode => _gestures.PressTarget;

    /// <summary>True while a drag is running.</summary>
    public bool IsDragging => _gestures.IsDragging;

    /// <summary>Pointer position in window pixels, as last seen.</summary>
    public Vector2 PointerPosition => _gestures.Position;

    void IInputRouter.Route(EngineHost host, InputFrame input) => Route(input);

    /// <summary>Handles one frame of input: pointer events in order, the final pointer position, the wheel,
    /// then typed characters, then keys.</summary>
    public void Route(InputFrame input)
    {
        foreach (var e in input.PointerEvents)
        {
            if (e.Button != 0) continue; // only the primary button clicks and drags
            if (e.Kind == PointerEventKind.Down) PointerDown(e.Position);
            else
            {
                _gestures.Up(e.Position);
                SyncHover();
            }
        }
        bool busy = input.PointerEvents.Count > 0 || input.Wheel != 0 || input.Pointer != _gestures.Position;
        if (busy || ++_idleFrames >= IdleHoverRefreshFrames)
        {
            _idleFrames = 0;
            _gestures.Move(input.Pointer);
            SyncHover();
        }
        if (input.Wheel != 0)
        {
            _gestures.Scroll(input.Wheel);
            SyncHover();
        }

        foreach (int cp in input.Chars) TypeInto(Focused, cp);
        foreach (var key in input.Keys) RouteKey(key);
        foreach (var path in input.DroppedFiles)
        {
            try { FileDropped?.Invoke(path); }
            catch (Exception e) when (!_host.RethrowComponentErrors)
            {
                Log.Error($"File drop handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    // Typing and keys reach the screens' handlers (value changed, submit, Escape) straight from the frame
    // loop: a failing handler is logged like any component callback, and the rest of the input goes on.
    private void TypeInto(TextInput? input, int codePoint)
    {
        if (input == null) return;
        try { input.TypeCodePoint(codePoint); }
        catch (Exception e) when (!_host.RethrowComponentErrors)
        {
            Log.Error($"TextInput typing failed on '{input.Node.Path}': {Log.Failure(e)}");
        }
    }

    /// <summary>Presses and releases the primary button at the centre of <paramref name="node"/>'s rect through
    /// the same path as real input. Whatever is topmost there gets the click. True when the topmost hit was
    /// the node or one of its children.</summary>
    public bool SimulateClick(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Vector2 p = WindowCenterOf(node);
        Node? top = RaycastTop(p);
        Vector2 back = _gestures.Position;
        PointerDown(p);
        _gestures.Up(p);
        _gestures.Move(back);
        SyncHover();
        return top != null && IsSelfOrDescendant(top, node);
    }

    /// <summary>The centre of a node's rect in window pixels.</summary>
    public Vector2 WindowCenterOf(Node node)
    {
        var r = node.Rect.LocalRect;
        return _host.CanvasSpace.ToWindow(node.Rect.TransformPoint(new Vector2(r.X + r.W / 2, r.Y + r.H / 2)));
    }

    /// <summary>The topmost node whose Graphic takes a raycast at a window point, or null.</summary>
    public Node? RaycastTop(Vector2 windowPoint)
    {
        _hits.Clear();
        _host.RaycastAll(windowPoint, _hits);
        foreach (var g in _hits)
            if (!g.Node.IsDestroyed) return g.Node;
        return null;
    }

    /// <summary>Gives typing to <paramref name="input"/> (null: to nobody). The old input is told first.</summary>
    public void SetFocus(TextInput? input)
    {
        if (input != null && (!input.IsActiveAndEnabled || input.IsDestroyed || input.Host != _host)) return;
        if (ReferenceEquals(input, _focused)) return;
        var old = _focused;
        _focused = input;
        old?.FocusChanged(false);
        input?.FocusChanged(true);
    }

    /// <summary>Ends the current press or drag without a click (the press target gets Up, the drag EndDrag).</summary>
    public void CancelPointer() { _gestures.Cancel(); SyncHover(); }

    /// <summary>Whether widgets on <paramref name="node"/> may react: no CanvasGroup above has Interactable off.</summary>
    public static bool InteractableAt(Node node) => CanvasGroup.InteractableAt(node);

    internal void Forget(TextInput input)
    {
        if (ReferenceEquals(_focused, input)) SetFocus(null);
    }

    private void PointerDown(Vector2 p)
    {
        _gestures.Down(p);
        SyncHover();
        // A press anywhere outside the focused input takes the focus away (the input itself refocuses on its
        // own press, which has already run).
        var focused = Focused;
        if (focused != null && (_gestures.RawPress == null || !IsSelfOrDescendant(_gestures.RawPress, focused.Node)))
            SetFocus(null);
    }

    private void RouteKey(KeyPress key)
    {
        if (key.Key == Key.Tab && MoveFocus(key.Shift ? -1 : 1)) return;
        var focused = Focused;
        if (focused != null)
        {
            try
            {
                if (focused.HandleKey(key)) return;
            }
            catch (Exception e) when (!_host.RethrowComponentErrors)
            {
                Log.Error($"TextInput key {key.Key} failed on '{focused.Node.Path}': {Log.Failure(e)}");
                return;
            }
        }
        try { KeyPressed?.Invoke(key); }
        catch (Exception e) when (!_host.RethrowComponentErrors)
        {
            Log.Error($"Key handler for {key.Key} failed: {Log.Failure(e)}");
        }
    }

    /// <summary>Moves focus to the next (or previous) input that is enabled, interactable and reachable (the
    /// topmost hit at its centre, so inputs behind a popup's backdrop are skipped), in tree order, wrapping.</summary>
    private bool MoveFocus(int direction)
    {
        var candidates = new List<TextInput>();
        var roots = new List<Node>();
        _host.CollectDrawRoots(roots);
        foreach (var root in roots)
            foreach (var input in root.GetComponentsInChildren<TextInput>())
                if (input.CanFocus && IsReachable(input.Node)) candidates.Add(input);
        if (candidates.Count == 0) return false;
        var focused = Focused;
        int index = focused == null ? -1 : candidates.IndexOf(focused);
        int next = index < 0
            ? (direction > 0 ? 0 : candidates.Count - 1)
            : ((index + direction) % candidates.Count + candidates.Count) % candidates.Count;
        candidates[next].FocusFromKeyboard();
        return true;
    }

    private bool IsReachable(Node node)
    {
        Node? top = RaycastTop(WindowCenterOf(node));
        return top != null && IsSelfOrDescendant(top, node);
    }

    private static bool IsSelfOrDescendant(Node node, Node ancestor)
    {
        for (Node? n = node; n != null; n = n.Parent)
            if (n == ancestor) return true;
        return false;
    }

    private bool IsAlive(Node node) => !node.IsDestroyed && node.ActiveInHierarchy && node.Host == _host;

    private static Node? FindHandler(Node node, HandlerKind kind)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.IsActiveAndEnabled) continue;
                bool handles = kind switch
                {
                    HandlerKind.Down => c is IPointerDownHandler,
                    HandlerKind.Click => c is IPointerClickHandler,
                    HandlerKind.Drag => c is IDragHandler,
                    HandlerKind.Scroll => c is IScrollHandler,
                    _ => false,
                };
                if (handles) return n;
            }
        }
        return null;
    }

    // After each gesture step: brings enter/exit in line with what is under the pointer now.
    private void SyncHover() => UpdateHover(_gestures.RawCurrent);

    private void Dispatch(GestureEvent kind, Node target)
    {
        if (kind is GestureEvent.Enter or GestureEvent.Exit) return; // handled as a chain in UpdateHover
        Fill();
        Send(kind, target);
    }

    private void Fill()
    {
        _data.Position = _gestures.Position;
        _data.Delta = _gestures.Delta;
        _data.PressPosition = _gestures.PressPosition;
        _data.ScrollDelta = _gestures.ScrollDelta;
        _data.PressRaycastNode = _gestures.RawPress;
        _data.CurrentRaycastNode = _gestures.RawCurrent;
        _data.PressNode = _gestures.PressTarget;
        _data.DragNode = _gestures.DragTarget;
        _data.IsDragging = _gestures.IsDragging;
    }

    private void Send(GestureEvent kind, Node target)
    {
        // A copy: a handler may add or remove components (or send nested events).
        foreach (var c in target.Components.ToArray())
        {
            if (!c.IsActiveAndEnabled || c.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case GestureEvent.Down when c is IPointerDownHandler h: h.OnPointerDown(_data); break;
                    case GestureEvent.Up when c is IPointerUpHandler h: h.OnPointerUp(_data); break;
                    case GestureEvent.Click when c is IPointerClickHandler h: h.OnPointerClick(_data); break;
                    case GestureEvent.InitializePotentialDrag when c is IInitializePotentialDragHandler h: h.OnInitializePotentialDrag(_data); break;
                    case GestureEvent.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(_data); break;
                    case GestureEvent.Drag when c is IDragHandler h: h.OnDrag(_data); break;
                    case GestureEvent.EndDrag when c is IEndDragHandler h: h.OnEndDrag(_data); break;
                    case GestureEvent.Scroll when c is IScrollHandler h: h.OnScroll(_data); break;
                    case GestureEvent.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(_data); break;
                    case GestureEvent.Exit when c is IPointerExitHandler h: h.OnPointerExit(_data); break;
                }
            }
            catch (Exception ex) when (!_host.RethrowComponentErrors)
            {
                Log.Error($"{c.GetType().Name}.{kind} failed on '{target.Path}': {Log.Failure(ex)}");
            }
        }
    }

    // Enter/exit as a chain: leaving a child for its parent exits only the child; every ancestor of the hit
    // counts as hovered.
    private void UpdateHover(Node? hit)
    {
        if (hit != null && !IsAlive(hit)) hit = null;
        Node? current = _hovered.Count > 0 ? _hovered[^1] : null;
        if (current == hit && AllAlive(_hovered)) return;

        var chain = _chain;
        chain.Clear();
        for (Node? n = hit; n != null; n = n.Parent) chain.Add(n);
        chain.Reverse(); // root first, like _hovered

        int common = 0;
        while (common < _hovered.Count && common < chain.Count && _hovered[common] == chain[common]) common++;
        Fill();
        for (int i = _hovered.Count - 1; i >= common; i--)
            if (IsAlive(_hovered[i])) Send(GestureEvent.Exit, _hovered[i]);
        _hovered.RemoveRange(common, _hovered.Count - common);
        for (int i = common; i < chain.Count; i++)
        {
            _hovered.Add(chain[i]);
            Send(GestureEvent.Enter, chain[i]);
        }
    }

    // A loop rather than List.TrueForAll(IsAlive): that would make a delegate on every pointer move.
    private bool AllAlive(List<Node> nodes)
    {
        for (int i = 0; i < nodes.Count; i++)
            if (!IsAlive(nodes[i])) return false;
        return true;
    }
}
