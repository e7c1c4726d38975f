using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display;

/// <summary>The dimming backdrop under a popup. A tap on the backdrop itself — pressed and released on it,
/// not on the popup — closes the popup when <see cref="closeable"/>; Escape does the same for the frontmost
/// backdrop.</summary>
public sealed class PopupBackground : Component, IPointerClickHandler
{
    /// <summary>A tap on the backdrop closes (or hides) the popup.</summary>
    public bool closeable = true;

    /// <summary>Closing destroys the backdrop and its popup; when false it only sends the backdrop behind
    /// the screen, and the popup stays alive (a game screen's own table chat).</summary>
    public bool destroyAble = true;


    protected override void OnEnable()
    {
        if (Host?.Events is not { } events) return;
        Subscribe(() => events.KeyPressed += OnKeyPressed, () => events.KeyPressed -= OnKeyPressed);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!closeable || !e.PressedAndReleasedOn(Node)) return;
        Close();
    }

    /// <summary>Closes as a tap would, whatever <see cref="closeable"/> says.</summary>
    public void Close()
    {
        if (DisplayManager.instance is { } display) display.isTableChatOpen = false;
        if (destroyAble) Node.Destroy(Node);
        else Node.SetAsFirstSibling();
    }

    void OnKeyPressed(KeyPress key)
    {
        if (key.Key == Key.Escape && closeable && IsFrontmost()) Close();
    }

    /// <summary>Whether this is the frontmost backdrop still in front of the screen (the one keys go to).
    /// A backdrop sent behind the screen stands first among more siblings.</summary>
    public bool IsFrontmost()
    {
        var parent = Node.Parent;
        if (parent == null || IsDestroyed) return false;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i);
            if (child.IsDestroyed || !child.ActiveInHierarchy) continue;
            if (i == 0 && parent.ChildCount > 1) return false;
            var backdrop = child.GetComponent<PopupBackground>();
            if (backdrop != null && backdrop.IsActiveAndEnabled) return backdrop == this;
        }
        return false;
    }
}
