/*
 * Plays the click sound, then creates the popup from its template under a new backdrop and returns
 * its Friends component, or null when the template or backdrop is missing.
 */
using Borvoldi.Client.Audio;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Friends;

/// <summary>Opens the friends popup over the loaded screen (the lobby's friends button, a table's).</summary>
public static class FriendsPopup
{
    public static Friends? Open()
    {
        AudioManager.PlayButton(false);
        var templates = EngineHost.Current?.Templates;
        // Checked before the backdrop is made, so a missing template leaves no empty backdrop.
        if (templates == null || !templates.Contains(Layouts.FriendsLayout.TemplateName)) return null;
        var backdrop = DisplayManager.PopupBackground(true);
        if (backdrop == null) return null;
        var node = templates.Get(Layouts.FriendsLayout.TemplateName).Instantiate(backdrop);
        node.Rect.LocalPosition = System.Numerics.Vector3.Zero;
        return node.GetComponent<Friends>();
    }
}
