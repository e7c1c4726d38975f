using System.Numerics;

namespace Borvoldi.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (which clips it through a RectMask): by
/// dragging (with inertia: on release the content glides on at <see cref="Velocity"/>, which decays), by the
/// wheel (<see cref="ScrollSensitivity"/> canvas units per notch) and by setting
/// <see cref="NormalizedPosition"/> (x 0 = left end, 1 = right end; y 0 = bottom, 1 = top). Movement is
/// clamped to the content; content no larger than the viewport rests pinned to the top (and left).
/// <see cref="OnValueChanged"/> is raised whenever the normalized position changes, whether by the user,
/// by code, by gliding or because the content changed size.
/// Expects the content to be a direct, unscaled child of the viewport (a top-anchored list whose height a
/// VerticalLayoutGroup + ContentSizeFitter sets) whose children (the rows) draw inside their own rects: rows
/// wholly outside the viewport are not drawn or walked at all. It also expects a Graphic with RaycastTarget on
/// the scroll view or the viewport so that drags on empty space are caught. Defaults: vertical only, inertia on.
/// </summary>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler
{
    private Node? _viewport, _content;
    private Vector2 _velocity, _dragStartPointer, _dragStartOffset, _previousOffset;
    private Vector2 _lastNormalized = new(float.NaN);
    private float _sensitivity = 60f;
    private bool _hasPrevious;

    /// <summary>Raised with the new normalized position after each change.</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>The clipping area; the scroll view's own node when not set.</summary>
    public Node Viewport
    {
        get => _viewport ?? Node;
        set { _viewport = value; EnsureMask(); }
    }

    /// <summary>The moving list; nothing scrolls without it.</summary>
    public Node? Content
    {
        get => _content;
        set
        {
            if (_content != null && _content != value) _content.CullsRows = false;
            _content = value;
            if (value != null) value.CullsRows = true;
            _hasPrevious = false;
        }
    }

    /// <summary>Scrolls along x (off by default).</summary>
    public bool Horizontal { get; set; }
    /// <summary>Scrolls along y (on by default).</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Keep gliding after a drag ends.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch; non-finite refused.</summary>
    public float ScrollSensitivity
    {
        get => _sensitivity;
        set { if (float.IsFinite(value)) _sensitivity = value; }
    }

    /// <summary>Speed of the content in canvas units per second (y &gt; 0 moves the content up, towards its
    /// bottom end); decays while gliding, zeroed at an edge. Non-finite values are refused.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set { if (float.IsFinite(value.X) && float.IsFinite(value.Y)) _velocity = value; }
    }

    /// <summary>True while the pointer drags the content.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>(x, y), each 0..1: x 0 = left end, y 0 = bottom end, y 1 = top. Non-finite values are
    /// refused, others clamped.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var m = Measure();
            return new Vector2(ScrollMath.NormalizedFromOffset(0, m.Offset.X, m.Hidden.X),
                               ScrollMath.NormalizedFromOffset(1, m.Offset.Y, m.Hidden.Y));
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            var m = Measure();
            SetOffset(new Vector2(ScrollMath.OffsetFromNormalized(0, value.X, m.Hidden.X),
                                  ScrollMath.OffsetFromNormalized(1, value.Y, m.Hidden.Y)), m);
        }
    }

    /// <summary>The y of <see cref="NormalizedPosition"/>: 0 bottom end, 1 top.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set { if (float.IsFinite(value)) NormalizedPosition = NormalizedPosition with { Y = value }; }
    }

    /// <summary>The x of <see cref="NormalizedPosition"/>: 0 left end, 1 right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set { if (float.IsFinite(value)) NormalizedPosition = NormalizedPosition with { X = value }; }
    }

    /// <summary>Stops any gliding.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData e) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (_content == null) return;
        IsDragging = true;
        _velocity = Vector2.Zero;
        // From where the press started, so the content stays under the pointer despite the drag threshold.
        _dragStartPointer = e.LocalPressPosition(Viewport.Rect);
        _dragStartOffset = Measure().Offset;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || _content == null) return;
        Vector2 d = e.LocalPosition(Viewport.Rect) - _dragStartPointer;
        // Dragging up pulls the content up (towards its end); dragging left pulls it left.
        var m = Measure();
        Vector2 target = m.Offset;
        if (Vertical) target.Y = _dragStartOffset.Y + d.Y;
        if (Horizontal) target.X = _dragStartOffset.X - d.X;
        SetOffset(target, m);
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (_content == null) return;
        float delta = e.ScrollDelta * _sensitivity;
        var m = Measure();
        Vector2 target = m.Offset;
        // A notch up shows what lies above (or to the left, for a horizontal-only view).
        if (Vertical) target.Y -= delta;
        else if (Horizontal) target.X -= delta;
        else return;
        _velocity = Vector2.Zero;
        SetOffset(target, m);
    }

    protected override void Awake() => EnsureMask();

    protected override void OnDisable()
    {
        IsDragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    protected override void LateUpdate()
    {
        if (_content == null) return;
        float dt = Time.Delta;
        var m = Measure();
        if (IsDragging)
        {
            if (Inertia && dt > 0 && _hasPrevious)
            {
                // Content velocity: offset y grows as the content moves up; offset x grows as it moves left.
                Vector2 moved = m.Offset - _previousOffset;
                var measured = new Vector2(-moved.X / dt, moved.Y / dt);
                _velocity = new Vector2(ScrollMath.BlendDragVelocity(_velocity.X, measured.X, dt),
                                        ScrollMath.BlendDragVelocity(_velocity.Y, measured.Y, dt));
            }
        }
        else if (Inertia && _velocity != Vector2.Zero && dt > 0)
        {
            Vector2 target = m.Offset + new Vector2(Horizontal ? -_velocity.X * dt : 0, Vertical ? _velocity.Y * dt : 0);
            Vector2 clamped = new(ScrollMath.ClampOffset(target.X, m.Hidden.X), ScrollMath.ClampOffset(target.Y, m.Hidden.Y));
            float vx = !Horizontal || clamped.X != target.X ? 0 : ScrollMath.Decay(_velocity.X, dt);
            float vy = !Vertical || clamped.Y != target.Y ? 0 : ScrollMath.Decay(_velocity.Y, dt);
            SetOffset(clamped, m);
            _velocity = new Vector2(vx, vy);
            m = Measure();
        }
        else if (!Inertia) _velocity = Vector2.Zero;

        // Content that shrank (or a viewport that grew) must not leave the view past the content's end.
        var kept = new Vector2(ScrollMath.ClampOffset(m.Offset.X, m.Hidden.X), ScrollMath.ClampOffset(m.Offset.Y, m.Hidden.Y));
        if (kept != m.Offset) SetOffset(kept, m);
        else ReportChange();
        _previousOffset = Measure().Offset;
        _hasPrevious = true;
    }

    private readonly record struct Metrics(Vector2 Offset, Vector2 Hidden);

    // Offsets and hidden lengths from the content's bounds in the viewport's local space.
    private Metrics Measure()
    {
        if (_content == null || _content.IsDestroyed) return default;
        var view = Viewport.Rect.LocalRect;
        Span<Vector2> c = stackalloc Vector2[4];
        _content.Rect.GetWorldCorners(c);
        var vr = Viewport.Rect;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = vr.InverseTransformPoint(c[i]);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        var offset = new Vector2(view.X - minX, maxY - (view.Y + view.H));
        var hidden = new Vector2(ScrollMath.Hidden(maxX - minX, view.W), ScrollMath.Hidden(maxY - minY, view.H));
        return new Metrics(offset, hidden);
    }

    private void SetOffset(Vector2 target, Metrics m)
    {
        if (_content == null || _content.IsDestroyed) return;
        target = new Vector2(ScrollMath.ClampOffset(target.X, m.Hidden.X), ScrollMath.ClampOffset(target.Y, m.Hidden.Y));
        Vector2 delta = target - m.Offset;
        if (delta != Vector2.Zero)
            _content.Rect.AnchoredPosition += new Vector2(-delta.X, delta.Y);
        ReportChange();
    }

    private void ReportChange()
    {
        Vector2 n = NormalizedPosition;
        if (MathF.Abs(n.X - _lastNormalized.X) < 1e-5f && MathF.Abs(n.Y - _lastNormalized.Y) < 1e-5f) return;
        bool first = float.IsNaN(_lastNormalized.X);
        _lastNormalized = n;
        if (!first) OnValueChanged?.Invoke(n);
    }

    private void EnsureMask()
    {
        var v = Viewport;
        if (v.GetComponent<RectMask>() == null) v.AddComponent<RectMask>();
    }
}
