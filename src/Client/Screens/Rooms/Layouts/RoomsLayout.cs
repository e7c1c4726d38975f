/*
 * Builds the rooms screen and connects its controls to two components on the root: RoomCanvas for
 * the header and toolbar, Rooms for the list. Build creates the components first, then the header
 * bar, toolbar and list, storing each part in the component that uses it. Points and Bonus fill
 * the right side of the bar. Parts whose visibility depends on the game or on time are only
 * created here, and RoomCanvas shows or hides them later.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Rooms.Layouts;

/// <summary>Builds the screen "Rooms": the header with the game's title, the points and the bonus, a
/// toolbar with ranking, history and rules, and the list of rooms.</summary>
public static class RoomsLayout
{
    public const string ScreenName = "Rooms";

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        // One wait object is shared by the header and the list.
        var wait = root.AddComponent<RequestWait>();
        var header = root.AddComponent<RoomCanvas>();
        var rooms = root.AddComponent<Rooms>();
        header.wait = wait;
        rooms.wait = wait;

        var (bar, leave, title) = ShellHeader.Build(root, "OnClickLeave", "gameNameText");
        // The lambda passes the button itself, because OnClickLeave begins the wait on the button
        // it is given.
        leave.OnClick += () => header.OnClickLeave(leave);
        title.Node.Rect.SizeDelta = new System.Numerics.Vector2(680, 90);
        header.gameNameText = title.Clipped();
        Points(bar, header);
        Bonus(bar, header);

        // The toolbar starts 30 below the header. Its buttons are 80 high and the list begins 110
        // below the toolbar's top, which leaves 30 between them.
        const float m = ShellKit.Margin, toolbarY = ShellHeader.Height + 30;
        ShellKit.Text(ShellKit.Child(root, "roomsTitle").Place(m, toolbarY + 4, 600, 70), Texts.RoomsTitle, Theme.FontSizes.Heading,
            Theme.Colors.Text);
        var rank = ToolbarButton(root, "OnClickRank", Texts.RoomsRanking, Icons.Trophy, 0);
        rank.OnClick += () => header.OnClickRank(rank);
        var history = ToolbarButton(root, "historyButton", Texts.RoomsHistory, Icons.History, 1);
        history.OnClick += header.OnClickHistoryButton;
        // RoomCanvas shows history for two games and rules for one of those two. With history in
        // slot 1 and rules in slot 2, hiding them never leaves a hole between visible buttons.
        header.historyButton = history.Node;
        var help = ToolbarButton(root, "helpButton", Texts.RoomsRules, Icons.Info, 2);
        help.OnClick += header.OnClickGameHelpButton;
        header.helpButton = help.Node;

        var list = ShellKit.List(ShellKit.Child(root, "roomList").Fill(m, toolbarY + 110, m, 40), spacing: 18);
        rooms.container = list.Content;
        rooms.roomCell = new Template("roomCell", RoomCellLayout.Build);
        return root;
    }

    /// <summary>The <paramref name="slot"/>-th button of the toolbar over the list, counted from the right.</summary>
    static Button ToolbarButton(Node root, string name, string label, string icon, int slot)
    {
        const float width = 220, gap = 20;
        // Each slot moves 240 further left, the width plus the gap, so slot 2 sits 480 left of
        // slot 0.
        var node = ShellKit.Child(root, name).Anchor(1, 0, -ShellKit.Margin - slot * (width + gap), ShellHeader.Height + 30, width, 80);
        return ShellKit.Button(node, label, icon, ButtonStyle.Secondary, Theme.FontSizes.Small);
    }

    static void Points(Node bar, RoomCanvas header)
    {
        // Beside the bonus box at the bar's right, leaving the left to the back button and the title.
        var box = ShellKit.Child(bar, "points").Anchor(1, 0, -440, 25, 480, 100);
        header.amountText = PointsPill.Build(box, "amountText", 250, RoomCanvas.Rest);
        header.amountOffsetText = ShellKit.Text(ShellKit.Child(box, "amountOffsetText").Anchor(1, 0, -30, 0, 150, 100), "",
            Theme.FontSizes.Body, RoomCanvas.Gain, TextAlign.MiddleRight);
        // Hidden until updateBalance finds changed points; it is hidden again once its fade ends.
        header.amountOffsetText.Node.SetActive(false);
    }

    /// <summary>
    /// The timer and the claim button fill the same box, and RoomCanvas.UpdateBonus shows one of
    /// them at a time.
    /// </summary>
    static void Bonus(Node bar, RoomCanvas header)
    {
        // The box reaches 400 from the bar's right edge, 40 of offset plus this width. Points
        // starts at 440, so a wider box here needs that offset moved too.
        const float w = 360;
        var box = ShellKit.Child(bar, "bonus").Anchor(1, 0, -40, 25, w, 100);
        var caption = ShellKit.Child(box, "timeCaption").Place(0, 0, w, 100);
        var bg = ShellKit.Panel(caption, Theme.Colors.ShellPanelRaised, Theme.Radii.Pill);
        bg.OutlineColor = Theme.Colors.Divider;
        bg.OutlineThickness = 2;
        var gift = ShellKit.Text(ShellKit.Child(caption, "Icon").Place(28, 0, 56, 100), Icons.Gift, 38, Theme.Colors.Gold, TextAlign.MiddleCenter);
        gift.Face = FontFace.Icon;
        ShellKit.Text(ShellKit.Child(caption, "Text").Place(96, 8, w - 120, 40), Texts.RoomsBonusTimer, Theme.FontSizes.Caption, Theme.Colors.TextMuted);
        header.timeCaption = caption;
        // A child of the box rather than of the caption, so the header must switch both together.
        header.timeText = ShellKit.Text(ShellKit.Child(box, "timeText").Place(96, 44, w - 120, 50), "", Theme.FontSizes.Body, Theme.Colors.Text);

        var present = ShellKit.Button(ShellKit.Child(box, "buttonPresent").Place(0, 0, w, 100), Texts.RoomsBonusClaim, Icons.Gift,
            ButtonStyle.Primary);
        present.OnClick += header.OnClickPresent;
        header.buttonPresent = present;
        // Inset by the corner radius, so the band never shows beyond the rounded corners.
        var clip = ShellKit.Child(present.Node, "shineClip").Fill(Theme.Radii.Button, 0, Theme.Radii.Button, 0);
        // Cuts the band off at the clip node's edges, so it shows only over the button.
        clip.AddComponent<RectMask>();
        // At 180 the band is much taller than the button's 100, so its ends stay outside the mask
        // even when tilted by 20 degrees.
        var band = ShellKit.Panel(ShellKit.Child(clip, "shineBand").Center(0, 0, 70, 180), new Color32(255, 255, 255, 110));
        band.Node.Rect.LocalRotation = -20;
        band.Node.SetActive(false);
        var shine = present.Node.AddComponent<Shine>();
        shine.band = band.Node;
        header.shine = shine;
        // Starts hidden; UpdateBonus shows it when the remaining time falls below zero.
        present.Node.SetActive(false);
    }
}
