/*
 * Assembles the slim button's node tree and hands its labels and image to the SlimButtonWithText
 * component, which later writes the texts and colour into them. Both labels are therefore created
 * empty.
 */
using System.Numerics;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Common.Layouts;

/// <summary>The slim button with an icon and a caption side by side, coloured by its
/// <see cref="SlimButtonWithText.color"/>. The root carries the image, the button and the component.</summary>
public static class SlimButtonWithTextLayout
{
    public const string TemplateName = "SlimButtonWithText";
    public const float Width = 240, Height = 96;

    public static Node Build()
    {
        var root = new Node("SlimButtonWithText").Center(0, 0, Width, Height);
        var image = root.AddImage(Theme.Colors.Button, Theme.Radii.Button);
        root.AddComponent<Button>();
        // Gives a parent layout group the same 240 by 96 size that the root has when placed
        // freely.
        root.AddComponent<LayoutElement>().PreferredWidth = Width;
        root.GetComponent<LayoutElement>()!.PreferredHeight = Height;
        var slim = root.AddComponent<SlimButtonWithText>();
        slim.image = image;

        // The shared name matters: SimpleButton skips a label on a node so named when it
        // recolours.
        var icon = ShellKit.Child(root, SimpleButton.IconTextName);
        // The icon takes 0.32 of the width, 76.8 of 240 units; the caption starts at the same
        // fraction, so the two change together.
        icon.Rect.SetAnchors(new Vector2(0, 0), new Vector2(0.32f, 1));
        icon.Rect.OffsetMin = icon.Rect.OffsetMax = Vector2.Zero;
        slim.iconText = ShellKit.Text(icon, "", Theme.FontSizes.Icon, Theme.Colors.Text, TextAlign.MiddleCenter);

        var caption = ShellKit.Child(root, nameof(SlimButtonWithText.labelText));
        caption.Rect.SetAnchors(new Vector2(0.32f, 0), new Vector2(1, 1));
        caption.Rect.OffsetMin = Vector2.Zero;
        caption.Rect.OffsetMax = new Vector2(-Theme.Spacing.Small, 0);
        slim.labelText = ShellKit.Text(caption, "", Theme.FontSizes.Button, Theme.Colors.Text);
        return root;
    }
}
