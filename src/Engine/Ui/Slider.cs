using System.Numerics;

namespace Borvoldi.Engine.UI;

/// <summary>Which way a <see cref="Slider"/>'s value grows.</summary>
public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> chosen by pressing or dragging along the
/// track. <see cref="Value"/> is a guarded property: non-finite values are refused, values are clamped to the
/// range and rounded with <see cref="WholeNumbers"/>, and <see cref="OnValueChanged"/> is raised only on a
/// real change. The <see cref="FillRect"/> is stretched from the start to the value and the
/// <see cref="HandleRect"/> anchored at it (their parents are the track areas; the handle's parent, else the
/// fill's, else the slider itself, is where the pointer is measured).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1, _value;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private Node? _fill, _handle;
    private Vector2 _grabOffset;

    /// <summary>Raised with the new value after every change.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Lower end of the range; non-finite refused. The value is re-clamped.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            if (!float.IsFinite(value) || value == _min) return;
            _min = _wholeNumbers ? MathF.Round(value) : value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Upper end of the range; non-finite refused. The value is re-clamped.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            if (!float.IsFinite(value) || value == _max) return;
            _max = _wholeNumbers ? MathF.Round(value) : value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Round the value (and the range ends) to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            if (_wholeNumbers == value) return;
            _wholeNumbers = value;
            if (value) { _min = MathF.Round(_min); _max = MathF.Round(_max); }
            Set(_value, notify: true);
        }
    }

    /// <summary>The value, within the range and rounded with WholeNumbers; non-finite values are refused.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set { if (float.IsFinite(value)) Value = _min + (_max - _min) * Math.Clamp(value, 0, 1); }
    }

    /// <summary>Which way the value grows along the track.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>The node stretched from the track's start to the value (its anchors are set).</summary>
    public Node? FillRect { get => _fill; set { _fill = value; UpdateVisuals(); } }
    /// <summary>The node anchored at the value (its anchors are set).</summary>
    public Node? HandleRect { get => _handle; set { _handle = value; UpdateVisuals(); } }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (loading stored settings).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) return;
        // Grabbing the handle keeps it under the pointer where it was taken; elsewhere the value jumps there.
        _grabOffset = Vector2.Zero;
        if (_handle != null && _handle.Rect.ContainsWorldPoint(e.CanvasPosition))
        {
            var r = _handle.Rect.LocalRect;
            _grabOffset = e.LocalPosition(_handle.Rect) - new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
        }
        else MoveTo(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable && IsPointerDown) MoveTo(e);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void MoveTo(PointerEventData e)
    {
        var area = TrackArea();
        var r = area.LocalRect;
        Vector2 p = e.LocalPosition(area) - _grabOffset;
        bool horizontal = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float length = horizontal ? r.W : r.H;
        if (length <= 0) return;
        float t = horizontal ? (p.X - r.X) / length : (p.Y - r.Y) / length;
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        NormalizedValue = t;
    }

    private RectTransform TrackArea() =>
        _handle?.Parent?.Rect ?? _fill?.Parent?.Rect ?? Rect;

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (_wholeNumbers) value = MathF.Round(value);
        if (value == _value) { UpdateVisuals(); return; }
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged?.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
        bool reverse = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (_fill is { IsDestroyed: false } fill)
        {
            Vector2 min = fill.Rect.AnchorMin, max = fill.Rect.AnchorMax;
            if (axis == 0) { min.X = reverse ? 1 - n : 0; max.X = reverse ? 1 : n; }
            else { min.Y = reverse ? 1 - n : 0; max.Y = reverse ? 1 : n; }
            if (fill.Rect.AnchorMin != min) fill.Rect.AnchorMin = min;
            if (fill.Rect.AnchorMax != max) fill.Rect.AnchorMax = max;
        }
        if (_handle is { IsDestroyed: false } handle)
        {
            Vector2 min = handle.Rect.AnchorMin, max = handle.Rect.AnchorMax;
            float at = reverse ? 1 - n : n;
            if (axis == 0) min.X = max.X = at; else min.Y = max.Y = at;
            if (handle.Rect.AnchorMin != min) handle.Rect.AnchorMin = min;
            if (handle.Rect.AnchorMax != max) handle.Rect.AnchorMax = max;
        }
    }
}
