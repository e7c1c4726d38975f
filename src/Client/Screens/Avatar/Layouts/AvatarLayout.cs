using Borvoldi.Client.Screens.Display.Layouts;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Avatars.Layouts;

/// <summary>The avatar view: a round picture filling the node, a small gold pro badge at the lower right,
/// and a dimmed disconnected mark over the picture. The owner sizes the root; 120×120 by default.</summary>
public static class AvatarLayout
{
    public const string TemplateName = "Avatar";
    public const float DefaultSize = 120;

    public static Node Build()
    {
        var root = new Node("Avatar").Centered(0, 0, DefaultSize, DefaultSize);
        var view = root.AddComponent<Avatar>();

        // The picture takes the taps for the whole view.
        var picture = LayoutKit.Child(root, nameof(Avatar.avatarImg)).Fill();
        view.avatarImg = picture.AddImage(Theme.Colors.ShellPanelRaised, Theme.Radii.Pill).Outlined(Theme.Colors.Divider, 2);
        view.avatarImg.PreserveAspect = true;

        var badge = LayoutKit.Child(root, nameof(Avatar.proImage));
        badge.Rect.SetAnchors(new(0.72f, 0f), new(1f, 0.28f));
        badge.Rect.OffsetMin = badge.Rect.OffsetMax = default;
        view.proImage = badge.AddImage(Theme.Colors.Gold, Theme.Radii.Pill, raycast: false);
        LayoutKit.Child(badge, "proStar").Fill(2).AddLabel("\uF005", 20, Theme.Colors.TextOnGold);
        badge.SetActive(false);

        var mark = LayoutKit.Child(root, nameof(Avatar.disconnectedImage)).Fill();
        mark.AddImage(Theme.Colors.Backdrop, Theme.Radii.Pill, raycast: false);
        LayoutKit.Child(mark, "disconnectedIcon").Fill(24).AddLabel("\uF00D", 48, Theme.Colors.Danger);
        mark.SetActive(false);
        view.disconnectedImage = mark;
        return root;
    }
}
