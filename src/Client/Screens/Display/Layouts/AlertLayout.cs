/*
 * Builds the box that Alert drives; both labels start empty because Alert.Start fills them from
 * its description and actionText.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display.Layouts;

/// <summary>The message box: a panel with the text and one button.</summary>
public static class AlertLayout
{
    public const float Width = 960, Height = 440;

    public static Node Build()
    {
        var root = new Node("Alert").Center(0, 0, Width, Height);
        root.AddImage(Theme.Colors.ShellPanel, Theme.Radii.Panel).Outlined(Theme.Colors.Gold);
        var alert = root.AddComponent<Alert>();

        alert.descrText = ShellKit.Text(ShellKit.Child(root, nameof(Alert.descrText)).Center(0, -60, Width - 2 * Theme.Spacing.Large, 240),
            "", Theme.FontSizes.Body, Theme.Colors.Text, TextAlign.MiddleCenter, wrap: true);

        // The text spans -180 to 60 around the centre, so the button's offset of 440 / 2 - 90 =
        // 130 puts it below.
        var button = ShellKit.CaptionButton(root, nameof(Alert.OnClickActionButton), "", 0, Height / 2 - 90, 360,
            Theme.Sizes.ButtonHeight, nameof(Alert.actionButtonText));
        button.OnClick += alert.OnClickActionButton;
        // Alert writes the caption through this label; if it were null, the button would stay
        // blank.
        alert.actionButtonText = button.Node.GetComponentInChildren<Label>();
        return root;
    }
}
