/*
 * Builds the node tree of one friend entry and hands its parts to the Friend component on the row.
 * FriendsLayout wraps Build in a template, from which Friends creates an entry per user. The texts
 * start empty and the button strip has no buttons yet; buttonPrefab is the template for them.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Friends.Layouts;

/// <summary>One friend entry: picture, online mark, name, and the relation's buttons at the right.</summary>
public static class FriendLayout
{
    public const float Height = 96;

    public static Node Build()
    {
        var (row, _) = ShellKit.Row("friend", Height);
        var friend = row.AddComponent<Friend>();
        var avatar = ShellKit.Child(row, nameof(Friend.avatar)).Anchor(0, 0.5f, 14, 0, 72, 72);
        AvatarSlot.Build(avatar, small: true);
        friend.avatar = avatar;
        friend.isOnlineText = ShellKit.Text(ShellKit.Child(row, nameof(Friend.isOnlineText)).Anchor(0, 0.5f, 66, 22, 26, 26), "", 18,
            new Color32(0, 255, 0), TextAlign.MiddleCenter);
        // The mark is a glyph of the icon font, so the label needs that face.
        friend.isOnlineText.Face = FontFace.Icon;
        // The name spans up to the buttons; the entry narrows it to what they leave.
        friend.username = ShellKit.Text(ShellKit.Child(row, nameof(Friend.username)).Fill(106, 18, 14, 18), "",
            Theme.FontSizes.Body, Theme.Colors.Text).Clipped();

        // The widest case is a friend with four buttons: 4 × 150 plus 3 gaps of 10 is 630, which
        // fits the 640 of the strip.
        var buttons = ShellKit.Child(row, nameof(Friend.buttons)).Anchor(1, 0.5f, -14, 0, 640, 70);
        var h = buttons.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 10;
        h.ChildAlignment = TextAlign.MiddleRight;
        h.ControlChildWidth = true;
        h.ControlChildHeight = true;
        // Without forced expansion the buttons keep their own widths and gather at the right,
        // however few there are.
        h.ChildForceExpandWidth = false;
        h.ChildForceExpandHeight = true;
        friend.buttons = buttons;
        friend.buttonPrefab = new Template("entryButton", BuildButton);
        return row;
    }

    /// <summary>
    /// Runs for each button made from the template, and gives EntryButtonLook direct references to
    /// the parts of the button.
    /// </summary>
    static Node BuildButton()
    {
        var node = new Node("entryButton").Width(150);
        var button = ShellKit.Button(node, " ", " ", ButtonStyle.Secondary, Theme.FontSizes.Caption);
        var look = node.AddComponent<EntryButtonLook>();
        look.label = ShellKit.LabelOf(button);
        // Found by path, so it depends on the node names ShellKit.Button uses; the icon stays null
        // if nothing is there.
        look.icon = node.Find("Content/Icon")?.GetComponent<Label>();
        look.background = node.GetComponent<Image>();
        return node;
    }
}
