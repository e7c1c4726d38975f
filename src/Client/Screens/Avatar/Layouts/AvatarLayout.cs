using Borvoldi.Client.Screens.Kit;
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
        var root = new Node("Avatar").Center(0, 0, DefaultSize, DefaultSize);
        var view = root.AddComponent<Avatar>();

        // The picture takes the taps for the whole view.
        var picture = ShellKit.Child(root, nameof(Avatar.avatarImg)).Fill();
        view.avatarImg = picture.AddImage(Theme.Colors.ShellPanelRaised, Theme.Radii.Pill).Outlined(Theme.Colors.Divider, 2);
        view.avatarImg.CropToFill = true;
        view.figureColor = view.avatarImg.Color;

        var badge = ShellKit.Child(root, nameof(Avatar.proImage));
        badge.Rect.SetAnchors(new(0.72f, 0f), new(1f, 0.28f));
        badge.Rect.OffsetMin = badge.Rect.OffsetMax = default;
        view.proImage = badge.AddImage(Theme.Colors.Gold, Theme.Radii.Pill, raycast: false);
        ShellKit.Text(ShellKit.Child(badge, "proStar").Fill(2, 2, 2, 2), "\uF005", 20, Theme.Colors.TextOnGold, TextAlign.MiddleCenter);
        badge.SetActive(false);

        var mark = ShellKit.Child(root, nameof(Avatar.disconnectedImage)).Fill();
        mark.AddImage(Theme.Colors.Backdrop, Theme.Radii.Pill, raycast: false);
        ShellKit.Text(ShellKit.Child(mark, "disconnectedIcon").Fill(24, 24, 24, 24), "\uF00D", 48, Theme.Colors.Danger, TextAlign.MiddleCenter);
        mark.SetActive(false);
        view.disconnectedImage = mark;
        return root;
    }
}
