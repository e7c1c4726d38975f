using Borvoldi.Client.Session.Entry;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Common;

/// <summary>The keyboard way through a screen or popup whose controls are not text fields: Tab and
/// Shift+Tab move a gold ring over its controls in order, Enter presses the ringed button or flips the
/// ringed toggle, Left and Right move the ringed slider by a tenth, Escape runs <see cref="onEscape"/>.
/// Keys reach it only while nothing in front of it (a popup) should take them.</summary>
public sealed class KeyCycle : Component
{
    public const float SliderStep = 0.1f;

    /// <summary>The controls in the order Tab visits them.</summary>
    public readonly List<Selectable> controls = new();
    /// <summary>When set, the controls are read from here at each move (a list whose rows come and go).</summary>
    public Func<IEnumerable<Selectable>>? source;
    /// <summary>Up and Down move the ring too (where Tab belongs to a text field).</summary>
    public bool arrowsMove;
    public Action? onEscape;
    /// <summary>Pressed by Enter when no control is ringed.</summary>
    public Action? onEnter;

    public int current = -1;
    EngineHost? host;
    Image? ringed;
    Color32 ringedOutline;
    float ringedThickness;

    protected override void OnEnable()
    {
        host = Host;
        if (host != null) host.Events.KeyPressed += OnKey;
    }

    protected override void OnDisable()
    {
        if (host != null) host.Events.KeyPressed -= OnKey;
        host = null;
        Unring();
    }

    /// <summary>The ringed control, or null.</summary>
    public Selectable? Current => current >= 0 && current < controls.Count ? controls[current] : null;

    public void OnKey(KeyPress key)
    {
        if (!Dialogs.IsFrontmost(this) || HasPopupInFront()) return;
        switch (key.Key)
        {
            case Key.Tab: Move(key.Shift ? -1 : 1); break;
            case Key.Down when arrowsMove: Move(1); break;
            case Key.Up when arrowsMove: Move(-1); break;
            case Key.Escape: onEscape?.Invoke(); break;
            case Key.Enter: Activate(); break;
            case Key.Left: Step(-SliderStep); break;
            case Key.Right: Step(SliderStep); break;
        }
    }

    void Move(int direction)
    {
        if (source != null)
        {
            var keep = Current;
            controls.Clear();
            controls.AddRange(source());
            current = keep == null ? -1 : controls.IndexOf(keep);
        }
        controls.RemoveAll(c => c.IsDestroyed);
        if (controls.Count == 0) return;
        for (int tries = 0; tries < controls.Count; tries++)
        {
            current = current < 0 ? (direction > 0 ? 0 : controls.Count - 1)
                : ((current + direction) % controls.Count + controls.Count) % controls.Count;
            if (controls[current].IsInteractable && controls[current].Node.ActiveInHierarchy) break;
        }
        Ring(controls[current]);
    }

    void Activate()
    {
        switch (Current)
        {
            case Button b: b.Press(); break;
            case Toggle t when t.IsInteractable: t.IsOn = !t.IsOn; break;
            case null: onEnter?.Invoke(); break;
        }
    }

    void Step(float delta)
    {
        if (Current is Slider s && s.IsInteractable)
            s.Value = Math.Clamp(s.Value + delta * (s.MaxValue - s.MinValue), s.MinValue, s.MaxValue);
    }

    void Ring(Selectable control)
    {
        Unring();
        ringed = control.TargetGraphic as Image ?? control.Node.GetComponent<Image>();
        if (ringed == null) return;
        ringedOutline = ringed.OutlineColor;
        ringedThickness = ringed.OutlineThickness;
        ringed.OutlineColor = Theme.Colors.GoldLight;
        ringed.OutlineThickness = 4;
    }

    void Unring()
    {
        if (ringed is { IsDestroyed: false })
        {
            ringed.OutlineColor = ringedOutline;
            ringed.OutlineThickness = ringedThickness;
        }
        ringed = null;
    }

    // A screen's keys wait while a popup stands over it; a popup's own cycle sits under a backdrop.
    bool HasPopupInFront()
    {
        if (Node.GetComponentInParent<Display.PopupBackground>() != null) return false;
        var canvas = Display.DisplayManager.ScreenCanvas();
        if (canvas == null) return false;
        foreach (var child in canvas.Children)
            if (!child.IsDestroyed && child.ActiveSelf && child.GetComponent<Display.PopupBackground>() != null) return true;
        return false;
    }
}
