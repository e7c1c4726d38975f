/*
 * Builds the node tree of the user panel and hands its parts to the UserPanel component on the
 * root. That component comes first, since the buttons bind their clicks to its methods and the
 * finished parts go into its fields. Nothing here knows the user: the name, id and pro labels stay
 * empty until UserPanel.Fill runs at its start, which also hides the buttons that do not belong on
 * one's own panel.
 */
using System.Numerics;
using Borvoldi.Client.Screens.Avatars.Layouts;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Display.Layouts;

/// <summary>The user panel: a transparent full-canvas root (so local (0, 0, 0) is the shown place and
/// (600, 0, 0) lies beyond the right edge) holding a card at the right edge. The root catches taps beside
/// the card, which close the panel.</summary>
public static class UserPanelLayout
{
    public const float CardWidth = 560, CardHeight = 980, EdgeMargin = 24;

    public static Node Build()
    {
        var root = new Node("UserPanel").Fill();
        // Fully transparent, yet still a raycast target by AddImage's default. Without it the root
        // would have no surface beside the card for taps to land on, and UserPanel.OnPointerClick
        // would not close the panel from there.
        root.AddImage(new Borvoldi.Engine.Platform.Color32(0, 0, 0, 0));
        var panel = root.AddComponent<UserPanel>();

        var card = ShellKit.Child(root, "card");
        card.Rect.AnchorMin = card.Rect.AnchorMax = new Vector2(1, 0.5f);
        card.Rect.Pivot = new Vector2(1, 0.5f);
        // The pivot is the card's right edge, so the card covers 24 to 584 units from the root's
        // right edge. A slide of 600 therefore carries it fully out; a wider card or margin needs
        // a longer slide.
        card.Rect.AnchoredPosition = new Vector2(-EdgeMargin, 0);
        card.Rect.SizeDelta = new Vector2(CardWidth, CardHeight);
        card.AddImage(Theme.Colors.ShellPanel, Theme.Radii.Panel).Outlined(Theme.Colors.Gold);

        var close = ShellKit.CaptionButton(card, nameof(UserPanel.closeButton), Icons.Close,
            CardWidth / 2 - 56, -(CardHeight / 2 - 56), 72, 72, fill: Theme.Colors.Button);
        // The null-forgiving mark relies on CaptionButton having made a Label child; without one
        // this line throws.
        close.Node.GetComponentInChildren<Label>()!.Color = Theme.Colors.Text;
        close.OnClick += panel.Close;
        panel.closeButton = close;

        var avatar = AvatarLayout.Build();
        avatar.Name = nameof(UserPanel.avatar);
        avatar.SetParent(card, false);
        avatar.Center(0, -330, 220, 220);
        panel.avatar = avatar;

        panel.nicknameText = Text(card, nameof(UserPanel.nicknameText), 180, 70, Theme.FontSizes.Heading, Theme.Colors.Text);
        // The icon's box spans -180 to -120 and the text's box -120 to 200, so they meet without
        // overlapping.
        panel.proIconText = ShellKit.Text(ShellKit.Child(card, nameof(UserPanel.proIconText)).Center(-150, -110, 60, 56),
            "", Theme.FontSizes.Icon, Theme.Colors.Gold, TextAlign.MiddleCenter);
        panel.proText = ShellKit.Text(ShellKit.Child(card, nameof(UserPanel.proText)).Center(40, -110, 320, 56),
            "", Theme.FontSizes.Body, Theme.Colors.Gold);
        panel.proDateText = Text(card, nameof(UserPanel.proDateText), 60, 44, Theme.FontSizes.Small, Theme.Colors.TextMuted);
        panel.userIdText = Text(card, nameof(UserPanel.userIdText), 12, 44, Theme.FontSizes.Small, Theme.Colors.TextMuted);
        panel.relationText = Text(card, nameof(UserPanel.relationText), -44, 40, Theme.FontSizes.Caption, Theme.Colors.TextMuted);
        panel.friendsText = Text(card, nameof(UserPanel.friendsText), -84, 40, Theme.FontSizes.Caption, Theme.Colors.TextMuted);
        panel.balanceText = Text(card, nameof(UserPanel.balanceText), -124, 40, Theme.FontSizes.Caption, Theme.Colors.TextMuted);

        var friend = ShellKit.CaptionButton(card, nameof(UserPanel.friendButton), Texts.UserPanelFriendButton(0),
            0, 210, CardWidth - 2 * Theme.Spacing.Large, Theme.Sizes.ButtonHeight);
        friend.OnClick += panel.OnClickActionButton;
        // The caption for relation 0 is only a start value. RelationCaption replaces it from
        // panel.relation, which the panel records in its own Start, so that has to run first.
        friend.Node.AddComponent<RelationCaption>();
        panel.friendButton = friend;

        var block = ShellKit.CaptionButton(card, nameof(UserPanel.blockButton), Texts.UserPanelBlock,
            0, 310, CardWidth - 2 * Theme.Spacing.Large, Theme.Sizes.ButtonHeight, fill: Theme.Colors.Danger);
        block.Node.GetComponentInChildren<Label>()!.Color = Theme.Colors.Text;
        block.OnClick += panel.OnClickBlockButton;
        panel.blockButton = block;

        var dm = ShellKit.CaptionButton(card, nameof(UserPanel.dmButton), "\uF0E0", CardWidth / 2 - 80, -(CardHeight / 2 - 70), 110, 90);
        // The caption is an icon code point, so its label needs the icon face instead of the text
        // face.
        if (dm.Node.GetComponentInChildren<Label>() is { } envelope) envelope.Face = Borvoldi.Engine.Platform.FontFace.Icon;
        dm.OnClick += panel.OnClickMessage;
        panel.dmButton = dm;

        var container = ShellKit.Child(card, nameof(UserPanel.actionButtonContainer))
            .Center(0, 420, CardWidth - 2 * Theme.Spacing.Medium, 110);
        // The row starts empty. With size control and forced expansion off, added buttons keep
        // their own size and stay grouped in the middle.
        var row = container.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Theme.Spacing.Small;
        row.ChildAlignment = TextAlign.MiddleCenter;
        row.ControlChildWidth = false;
        row.ControlChildHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        panel.actionButtonContainer = container;
        return root;
    }

    /// <summary>
    /// Takes y with the opposite sign to the direct Center calls: 180 for the nickname becomes
    /// -180, between the avatar at -330 and the pro line at -110.
    /// </summary>
    static Label Text(Node card, string name, float y, float h, float size, Borvoldi.Engine.Platform.Color32 color) =>
        ShellKit.Text(ShellKit.Child(card, name).Center(0, -y, CardWidth - 2 * Theme.Spacing.Medium, h), "", size, color,
            TextAlign.MiddleCenter);
}
