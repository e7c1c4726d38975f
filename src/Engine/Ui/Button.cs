namespace Borvoldi.Engine.UI;

/// <summary>A pressable widget: <see cref="OnPressDown"/> when the primary button goes down on it,
/// <see cref="OnClick"/> when press and release both land on it without a drag in between. Neither fires
/// while it is not interactable. Needs a Graphic with RaycastTarget on its node or below it to be hit.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Raised on a completed click.</summary>
    public event Action? OnClick;

    /// <summary>Raised when a press starts on the button (haptic ticks, press sounds).</summary>
    public event Action? OnPressDown;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) OnPressDown?.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick?.Invoke();
    }

    /// <summary>Raises <see cref="OnClick"/> as a click would, when interactable (code paths such as a key
    /// that stands for the button).</summary>
    public void Press()
    {
        if (IsInteractable && IsActiveAndEnabled) OnClick?.Invoke();
    }
}
