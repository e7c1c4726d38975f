using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display;

/// <summary>A message box with one button. The button closes the box (its backdrop with it) and then runs
/// the caller's callback once, if one was given and its target still lives. Enter presses the button of
/// the frontmost box.</summary>
public sealed class Alert : Component
{
    public Label? descrText, actionButtonText;
    public string description = "", actionText = "";
    /// <summary>The object the callback belongs to; a destroyed node or component cancels the callback.</summary>
    public object? callbackObj;
    public Action? callbackMethod;

    bool closed;

    protected override void OnEnable()
    {
        if (Host?.Events is not { } events) return;
        Subscribe(() => events.KeyPressed += OnKeyPressed, () => events.KeyPressed -= OnKeyPressed);
    }

    protected override void Start()
    {
        if (descrText != null) descrText.Text = description;
        if (actionButtonText != null) actionButtonText.Text = actionText;
    }

    void OnKeyPressed(KeyPress key)
    {
        if (key.Key != Key.Enter || closed) return;
        var backdrop = Node.Parent?.GetComponent<PopupBackground>();
        if (backdrop != null && backdrop.IsFrontmost()) OnClickActionButton();
    }

    public void OnClickActionButton()
    {
        if (closed) return;
        closed = true;
        Node.Destroy(Node.Parent ?? Node);
        if (callbackObj == null || callbackMethod == null || IsGone(callbackObj)) return;
        callbackMethod();
    }

    static bool IsGone(object target) => target switch
    {
        Component c => c.IsDestroyed,
        Node n => n.IsDestroyed,
        _ => false,
    };
}
