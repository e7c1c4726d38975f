using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;

namespace Borvoldi.Client.Session.Entry;

/// <summary>Closing the entry dialogs: a dialog stands on a backdrop, and closing it removes the backdrop
/// with it.</summary>
public static class Dialogs
{
    /// <summary>Destroys the backdrop the dialog of <paramref name="dialog"/> stands on (or the dialog's own
    /// node when it has none) at the end of the frame.</summary>
    public static void Close(Component dialog)
    {
        if (dialog.IsDestroyed) return;
        var backdrop = dialog.Node.GetComponentInParent<PopupBackground>();
        Node.Destroy(backdrop != null ? backdrop.Node : dialog.Node);
    }

    /// <summary>True when the dialog's backdrop is the frontmost popup of its canvas, so keys go to it and not
    /// to a dialog behind it.</summary>
    public static bool IsFrontmost(Component dialog)
    {
        var backdrop = dialog.Node.GetComponentInParent<PopupBackground>();
        if (backdrop == null) return true;
        var canvas = backdrop.Node.Parent;
        if (canvas == null) return true;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var child = canvas.GetChild(i);
            if (child.IsDestroyed || !child.ActiveSelf || child.GetComponent<PopupBackground>() == null) continue;
            return ReferenceEquals(child, backdrop.Node);
        }
        return true;
    }
}
