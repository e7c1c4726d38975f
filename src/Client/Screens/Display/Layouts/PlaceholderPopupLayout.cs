using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display.Layouts;

/// <summary>An empty panel with a close button, for popup templates other screens have not filled yet.</summary>
public static class PlaceholderPopupLayout
{
    public const float Width = 900, Height = 520;

    /// <param name="name">The template's name, given to the root.</param>
    /// <param name="startTransparent">Start at opacity 0, for popups the display services fade in.</param>
    public static Node Build(string name, bool startTransparent = false)
    {
        var root = new Node(name).Center(0, 0, Width, Height);
        root.AddImage(Theme.Colors.ShellPanel, Theme.Radii.Panel).Outlined(Theme.Colors.Gold);
        if (startTransparent) root.AddComponent<CanvasGroup>().Alpha = 0;
        var popup = root.AddComponent<PlaceholderPopup>();
        popup.templateName = name;
        var close = ShellKit.CaptionButton(root, nameof(PlaceholderPopup.OnClickClose), Texts.Close,
            0, Height / 2 - 90, 320, Theme.Sizes.ButtonHeight);
        close.OnClick += popup.OnClickClose;
        return root;
    }
}
