namespace Borvoldi.Engine.UI;

/// <summary>An on/off widget: a click flips <see cref="IsOn"/>; the <see cref="Checkmark"/> node is shown
/// while on. <see cref="OnValueChanged"/> is raised only when the value really changes.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Node? _checkmark;

    /// <summary>Raised with the new value after every change.</summary>
    public event Action<bool>? OnValueChanged;

    /// <summary>On or off; setting it to a new value raises OnValueChanged.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The node shown while on (a tick or a filled knob); optional.</summary>
    public Node? Checkmark
    {
        get => _checkmark;
        set
        {
            _checkmark = value;
            ShowCheckmark();
        }
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (loading stored settings).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) IsOn = !_isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCheckmark();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowCheckmark();
        if (notify) OnValueChanged?.Invoke(value);
    }

    private void ShowCheckmark()
    {
        if (_checkmark is { IsDestroyed: false } c && c.ActiveSelf != _isOn) c.SetActive(_isOn);
    }
}
