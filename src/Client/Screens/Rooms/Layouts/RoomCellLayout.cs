using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Rooms.Layouts;

/// <summary>Builds one row of the rooms list: a mark (players or trophy), the room's name, its user count or
/// tournament clock with a caption, and the join button. The whole row joins when pressed.</summary>
public static class RoomCellLayout
{
    public const float RowHeight = 124;

    public static Node Build()
    {
        var (row, bg) = ShellKit.Row("roomCell", RowHeight);
        var cell = row.AddComponent<RoomCell>();
        // The whole row is the join button's larger twin.
        bg.RaycastTarget = true;
        var rowButton = row.AddComponent<Button>();
        rowButton.TargetGraphic = bg;
        ButtonLook.Attach(rowButton, bg, Theme.Colors.ShellPanelRaised, Theme.Colors.Text);
        rowButton.OnClick += cell.OnJoinBtnClick;

        cell.roomMark = Mark(row, "roomMark", Icons.Users, Theme.Colors.Felt, Theme.Colors.Text, "nameText", Texts.RoomsUserCount, out var caption);
        cell.nameText = caption;
        cell.tournamentMark = Mark(row, "tournamentMark", Icons.Trophy, Theme.Colors.Gold, Theme.Colors.TextOnGold, "tournamentCaption", Texts.RoomsTournament, out _);
        cell.tournamentMark.SetActive(false);

        cell.roomNameText = ShellKit.Text(ShellKit.Child(row, "roomNameText").Place(140, 0, 660, RowHeight), "", Theme.FontSizes.Heading,
            Theme.Colors.Text).Clipped();
        cell.descText = ShellKit.Text(ShellKit.Child(row, "descText").Anchor(1, 0, -470, 0, 300, RowHeight), "", Theme.FontSizes.Heading,
            Theme.Colors.GoldLight, TextAlign.MiddleRight);

        var join = ShellKit.Button(ShellKit.Child(row, "joinButton").Anchor(1, 0.5f, -30, 0, 220, 80), Texts.RoomsJoin, Icons.Play,
            ButtonStyle.Primary, Theme.FontSizes.Small);
        join.OnClick += cell.OnJoinBtnClick;
        cell.joinButton = join;
        return row;
    }

    /// <summary>A round icon at the row's left and a caption beside the count, shown together.</summary>
    static Node Mark(Node row, string name, string icon, Color32 fill, Color32 ink, string captionName, string caption, out Label captionLabel)
    {
        var mark = ShellKit.Child(row, name).Fill();
        var circle = ShellKit.Panel(ShellKit.Child(mark, "circle").Place(30, 22, 80, 80), fill, 40);
        var glyph = ShellKit.Text(ShellKit.Child(circle.Node, "Icon").Fill(), icon, 36, ink, TextAlign.MiddleCenter);
        glyph.Face = FontFace.Icon;
        captionLabel = ShellKit.Text(ShellKit.Child(mark, captionName).Anchor(1, 0, -280, 0, 170, RowHeight), caption,
            Theme.FontSizes.Small, Theme.Colors.TextMuted);
        return mark;
    }
}
