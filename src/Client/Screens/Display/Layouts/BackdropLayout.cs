/*
 * Builds a parent-filling node whose colored image receives taps; its PopupBackground closes the
 * popup on a tap or Escape while closeable.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Display.Layouts;

/// <summary>The full-screen dimming backdrop popups stand on.</summary>
public static class BackdropLayout
{
    public static Node Build()
    {
        var root = new Node("PopupBackground").Fill();
        root.AddImage(Theme.Colors.Backdrop);
        root.AddComponent<PopupBackground>();
        return root;
    }
}
