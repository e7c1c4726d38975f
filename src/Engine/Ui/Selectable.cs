using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.UI;

/// <summary>The colour multipliers of an interactive widget's states, applied to its target Graphic's
/// <see cref="Graphic.TintColor"/> (never to its Color) and faded over <see cref="FadeSeconds"/>.</summary>
public readonly record struct ColorTint(Color32 Normal, Color32 Highlighted, Color32 Pressed, Color32 Disabled, float FadeSeconds)
{
    public static readonly ColorTint Default = new(
        Color32.White, new Color32(235, 235, 235), new Color32(200, 200, 200), new Color32(150, 150, 150, 160), 0.1f);
}

/// <summary>The visual state of a <see cref="Selectable"/>.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the widgets the pointer works (Button, Toggle, Slider): the <see cref="Interactable"/> flag
/// (also off when a CanvasGroup above says so), hover and press tracking, and the colour tint of the
/// target graphic. A widget that is not interactable still takes pointer events (so they do not fall through
/// to what lies behind it) but ignores them.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IInteractable
{
    private bool _interactable = true;
    private ColorTint _colors = ColorTint.Default;
    private Color32 _tintFrom = Color32.White, _tintTo = Color32.White;
    private float _tintElapsed, _tintDuration;
    private Graphic? _target;
    private bool _targetSet;

    /// <summary>Whether the widget reacts at all. Off: no press, click, drag or value change by the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsPointerDown = false;
            RefreshTint(instant: false);
        }
    }

    /// <summary>Interactable itself and under no CanvasGroup with Interactable off.</summary>
    public bool IsInteractable => _interactable && (Host == null || CanvasGroup.InteractableAt(Node));

    /// <summary>The graphic that shows the state colours; defaults to the Graphic on this node.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : Node.GetComponent<Graphic>();
        set
        {
            if (_target != null && !ReferenceEquals(_target, value)) _target.TintColor = Color32.White;
            _target = value;
            _targetSet = true;
            RefreshTint(instant: true);
        }
    }

    /// <summary>The state multipliers and their fade time in seconds (non-finite or negative: no fade).</summary>
    public ColorTint Colors
    {
        get => _colors;
        set
        {
            _colors = value with { FadeSeconds = float.IsFinite(value.FadeSeconds) ? Math.Max(0, value.FadeSeconds) : 0 };
            RefreshTint(instant: true);
        }
    }

    /// <summary>The pointer is over the widget (or a child).</summary>
    public bool IsPointerInside { get; private set; }
    /// <summary>A press the widget took is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The state the tint shows.</summary>
    public SelectionState CurrentState =>
        !IsInteractable ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public virtual void OnPointerEnter(PointerEventData e)
    {
        IsPointerInside = true;
        RefreshTint(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        IsPointerInside = false;
        RefreshTint(instant: false);
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        IsPointerDown = true;
        RefreshTint(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPointerDown = false;
        RefreshTint(instant: false);
    }

    protected override void OnEnable() => RefreshTint(instant: true);

    protected override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        var g = TargetGraphic;
        if (g != null) g.TintColor = Color32.White;
    }

    protected override void Update()
    {
        // A CanvasGroup above may have changed interactability without telling us.
        var want = TintFor(CurrentState);
        if (want != _tintTo) RefreshTint(instant: false);
        if (_tintElapsed >= _tintDuration) return;
        _tintElapsed += Time.Delta;
        float t = _tintDuration <= 0 ? 1 : Math.Clamp(_tintElapsed / _tintDuration, 0, 1);
        var g = TargetGraphic;
        if (g != null) g.TintColor = Lerp(_tintFrom, _tintTo, t);
    }

    private void RefreshTint(bool instant)
    {
        var g = TargetGraphic;
        var want = TintFor(CurrentState);
        if (g == null) { _tintTo = want; return; }
        if (instant || _colors.FadeSeconds <= 0 || Host == null)
        {
            _tintFrom = _tintTo = want;
            _tintElapsed = _tintDuration = 0;
            g.TintColor = want;
            return;
        }
        if (want == _tintTo) return;
        _tintFrom = g.TintColor;
        _tintTo = want;
        _tintElapsed = 0;
        _tintDuration = _colors.FadeSeconds;
    }

    private Color32 TintFor(SelectionState s) => s switch
    {
        SelectionState.Disabled => _colors.Disabled,
        SelectionState.Pressed => _colors.Pressed,
        SelectionState.Highlighted => _colors.Highlighted,
        _ => _colors.Normal,
    };

    private static Color32 Lerp(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));
}
