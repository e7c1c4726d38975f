using System.Numerics;

namespace Borvoldi.Engine.UI;

/// <summary>What a <see cref="PointerGestures{T}"/> tells its sink.</summary>
public enum GestureEvent { Enter, Exit, Down, InitializePotentialDrag, Up, Click, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>The handler kinds a target is searched for, bubbling from the hit upwards.</summary>
public enum HandlerKind { Down, Click, Drag, Scroll }

/// <summary>
/// The click and drag rules of the event system as a pure state machine over pointer events, so they can be
/// tested without nodes. <typeparamref name="T"/> is whatever the hit test returns (a node in the engine).
/// Rules: the press goes to the nearest down handler (else the nearest click handler) above the hit; a click
/// fires on release only when that same target is the nearest click handler above the release hit; moving
/// past <see cref="DragThreshold"/> pixels while pressed starts a drag on the nearest drag handler, which
/// cancels the click (and releases the press target when it is not the drag target); with no drag handler
/// the press stays a click candidate. Only the primary button is tracked.
/// </summary>
public sealed class PointerGestures<T> where T : class
{
    private readonly Func<Vector2, T?> _hitTest;
    private readonly Func<T, HandlerKind, T?> _findHandler;
    private readonly Func<T, bool> _isAlive;
    private readonly Action<GestureEvent, T> _sink;
    private bool _hasPosition;

    /// <param name="hitTest">The topmost target under a window point, or null.</param>
    /// <param name="findHandler">The nearest target at or above the given one that handles the kind, or null.</param>
    /// <param name="isAlive">False for a target that was destroyed or deactivated; such targets get no more events.</param>
    /// <param name="sink">Receives each event with its target; it reads positions from this object.</param>
    public PointerGestures(Func<Vector2, T?> hitTest, Func<T, HandlerKind, T?> findHandler,
        Func<T, bool> isAlive, Action<GestureEvent, T> sink)
    {
        _hitTest = hitTest;
        _findHandler = findHandler;
        _isAlive = isAlive;
        _sink = sink;
    }

    /// <summary>Distance in window pixels the pointer must travel while pressed before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 Position { get; private set; }
    /// <summary>Movement since the previous event, window pixels.</summary>
    public Vector2 Delta { get; private set; }
    /// <summary>Where the current press started, window pixels.</summary>
    public Vector2 PressPosition { get; private set; }
    /// <summary>Wheel notches of the current scroll event (+1 per notch up).</summary>
    public float ScrollDelta { get; private set; }

    public bool IsPressed { get; private set; }
    public bool IsDragging { get; private set; }
    /// <summary>True while the press can still become a click.</summary>
    public bool EligibleForClick { get; private set; }

    /// <summary>The raw hit under the pointer when the press started (not bubbled).</summary>
    public T? RawPress { get; private set; }
    /// <summary>The raw hit under the pointer now (not bubbled).</summary>
    public T? RawCurrent { get; private set; }
    /// <summary>The target that took the press, or null.</summary>
    public T? PressTarget { get; private set; }
    /// <summary>The target of the current or pending drag, or null.</summary>
    public T? DragTarget { get; private set; }

    /// <summary>The pointer moved to <paramref name="position"/> (window pixels).</summary>
    public void Move(Vector2 position)
    {
        DropDeadTargets();
        Delta = _hasPosition ? position - Position : Vector2.Zero;
        bool moved = !_hasPosition || Delta != Vector2.Zero;
        Position = position;
        _hasPosition = true;
        UpdateHover();

        if (!IsPressed || !moved) return;
        if (!IsDragging && DragTarget != null && Vector2.Distance(position, PressPosition) > DragThreshold)
        {
            IsDragging = true;
            EligibleForClick = false;
            _sink(GestureEvent.BeginDrag, DragTarget);
            if (PressTarget != null && PressTarget != DragTarget)
            {
                _sink(GestureEvent.Up, PressTarget);
                PressTarget = null;
            }
        }
        if (IsDragging && DragTarget != null) _sink(GestureEvent.Drag, DragTarget);
    }

    /// <summary>The primary button went down at <paramref name="position"/>.</summary>
    public void Down(Vector2 position)
    {
        if (IsPressed) Cancel(); // the release was lost (focus change): end the old gesture without a click
        Move(position);
        IsPressed = true;
        IsDragging = false;
        EligibleForClick = true;
        PressPosition = position;
        Delta = Vector2.Zero;
        RawPress = RawCurrent;
        PressTarget = RawCurrent == null ? null
            : _findHandler(RawCurrent, HandlerKind.Down) ?? _findHandler(RawCurrent, HandlerKind.Click);
        DragTarget = RawCurrent == null ? null : _findHandler(RawCurrent, HandlerKind.Drag);
        if (PressTarget != null) _sink(GestureEvent.Down, PressTarget);
        if (DragTarget != null && _isAlive(DragTarget)) _sink(GestureEvent.InitializePotentialDrag, DragTarget);
    }

    /// <summary>The primary button went up at <paramref name="position"/>.</summary>
    public void Up(Vector2 position)
    {
        if (!IsPressed) { Move(position); return; }
        Move(position);
        DropDeadTargets();
        T? press = PressTarget, drag = DragTarget;
        bool click = EligibleForClick && press != null && RawCurrent != null
                     && _findHandler(RawCurrent, HandlerKind.Click) == press;
        bool wasDragging = IsDragging;
        IsPressed = false;
        IsDragging = false;
        EligibleForClick = false;

        // Handlers read RawPress/PressTarget during these calls; they are cleared afterwards.
        if (press != null) _sink(GestureEvent.Up, press);
        if (click && _isAlive(press!)) _sink(GestureEvent.Click, press!);
        if (wasDragging && drag != null && _isAlive(drag)) _sink(GestureEvent.EndDrag, drag);
        if (!IsPressed) // a handler may have started a new press (a simulated click)
        {
            PressTarget = null;
            DragTarget = null;
            RawPress = null;
        }
    }

    /// <summary>The wheel turned by <paramref name="notches"/> with the pointer where it last was.</summary>
    public void Scroll(float notches)
    {
        if (notches == 0 || !float.IsFinite(notches)) return;
        DropDeadTargets();
        T? raw = _hasPosition ? _hitTest(Position) : null;
        T? target = raw == null ? null : _findHandler(raw, HandlerKind.Scroll);
        if (target == null) return;
        ScrollDelta = notches;
        _sink(GestureEvent.Scroll, target);
        ScrollDelta = 0;
    }

    /// <summary>Ends the current gesture without a click (a screen load, a lost window focus):
    /// the press target gets Up, a running drag gets EndDrag.</summary>
    public void Cancel()
    {
        DropDeadTargets();
        T? press = PressTarget, drag = IsDragging ? DragTarget : null;
        IsPressed = IsDragging = EligibleForClick = false;
        PressTarget = DragTarget = RawPress = null;
        if (press != null) _sink(GestureEvent.Up, press);
        if (drag != null) _sink(GestureEvent.EndDrag, drag);
    }

    private void UpdateHover()
    {
        T? hit = _hitTest(Position);
        if (hit == RawCurrent) return;
        T? old = RawCurrent;
        RawCurrent = hit;
        if (old != null && _isAlive(old)) _sink(GestureEvent.Exit, old);
        if (hit != null) _sink(GestureEvent.Enter, hit);
    }

    private void DropDeadTargets()
    {
        if (PressTarget != null && !_isAlive(PressTarget)) { PressTarget = null; EligibleForClick = false; }
        if (DragTarget != null && !_isAlive(DragTarget)) { DragTarget = null; IsDragging = false; }
        if (RawPress != null && !_isAlive(RawPress)) RawPress = null;
        if (RawCurrent != null && !_isAlive(RawCurrent)) RawCurrent = null;
    }
}
