/*
 * Builds the banner in one call: a panel with FlashMessage on it, then the avatar, two labels and
 * a button as children. Each child is stored in a FlashMessage field, through which that component
 * reaches it; the texts start empty. The component is added first because the button's click is
 * bound to its method.
 */
using System.Numerics;
using Borvoldi.Client.Screens.Avatars.Layouts;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display.Layouts;

/// <summary>The banner: a wide strip hanging from its top edge (its pivot), with the user's picture, the
/// name, the text and an action button.</summary>
public static class FlashMessageLayout
{
    public const float Width = 1240, Height = 170;

    public static Node Build()
    {
        var root = new Node("FlashMessage");
        root.Rect.AnchorMin = root.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        root.Rect.Pivot = new Vector2(0.5f, 1f);
        root.Rect.SizeDelta = new Vector2(Width, Height);
        root.AddImage(Theme.Colors.ShellPanelRaised, Theme.Radii.Panel).Outlined(Theme.Colors.Gold);
        var flash = root.AddComponent<FlashMessage>();

        var avatar = AvatarLayout.Build();
        avatar.Name = nameof(FlashMessage.avatar);
        avatar.SetParent(root, false);
        avatar.Center(-Width / 2 + 100, 0, 124, 124);
        flash.avatar = avatar;

        // With Width 1240 the text column runs from -620 + 190 = -430 to 330. The avatar ends at
        // -458 and the button starts at 350, so only 20 units are free before the text would run
        // under the button.
        float textLeft = -Width / 2 + 190, textWidth = 760;
        flash.nicknameText = ShellKit.Text(root, nameof(FlashMessage.nicknameText), "", Theme.FontSizes.Body,
            Theme.Colors.GoldLight);
        flash.nicknameText.Node.Center(textLeft + textWidth / 2, -36, textWidth, 50);
        flash.messageText = ShellKit.Text(root, nameof(FlashMessage.messageText), "", Theme.FontSizes.Small,
            Theme.Colors.Text, TextAlign.UpperLeft, wrap: true);
        flash.messageText.Node.Center(textLeft + textWidth / 2, 26, textWidth, 70);

        var button = ShellKit.CaptionButton(root, nameof(FlashMessage.actionButton), "", Width / 2 - 150, 0, 240, 90);
        button.OnClick += flash.OnClickActionButton;
        flash.actionButton = button;
        return root;
    }
}
