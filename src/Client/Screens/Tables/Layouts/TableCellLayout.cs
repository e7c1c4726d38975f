/*
 * Builds one row of the tables list and hands its parts to a TableCell, which also receives the
 * join button's click. The host, seat and limits labels start empty. TablesLayout passes Build to
 * the list as its row template, and the column positions come from there so that the rows line up
 * with the heads.
 */
using System.Numerics;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Tables.Layouts;

/// <summary>Builds one row of the tables list: the host's picture and name with the lock mark, the
/// occupancy, the limits or kind, and the status button that takes a seat.</summary>
public static class TableCellLayout
{
    public const float RowHeight = 116;

    public static Node Build()
    {
        var (row, _) = ShellKit.Row("tableCell", RowHeight);
        var cell = row.AddComponent<TableCell>();

        // 88 high in a row of 116 leaves 14 above and below.
        var avatar = ShellKit.Child(row, "avatar").Place(26, 14, 88, 88);
        AvatarSlot.Build(avatar, small: true);
        cell.avatar = avatar;

        // Starts at 136 and ends at 696, short of the lock mark at 720; clipping keeps a long name
        // from running into it.
        cell.hostName = ShellKit.Text(ShellKit.Child(row, "hostName").Place(TablesLayout.HostColumn, 0, 560, RowHeight), "",
            Theme.FontSizes.Body, Theme.Colors.Text).Clipped();
        cell.lockText = ShellKit.Text(ShellKit.Child(row, "lockText").Place(720, 0, 70, RowHeight), Icons.Lock, 34,
            Theme.Colors.Gold, TextAlign.MiddleCenter);
        cell.lockText.Face = FontFace.Icon;

        // The pill starts 16 left of its column, at 844, and ends at 1014, before the limits at
        // 1100. Its icon and text are children, so their positions count from the pill's edge.
        cell.seatsImage = ShellKit.Panel(ShellKit.Child(row, "seatsImage").Place(TablesLayout.SeatsColumn - 16, 28, 170, 60),
            Theme.Colors.InputBackground, Theme.Radii.Pill);
        var seatIcon = ShellKit.Text(ShellKit.Child(cell.seatsImage.Node, "Icon").Place(14, 0, 44, 60), Icons.User, 24,
            Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        seatIcon.Face = FontFace.Icon;
        cell.seatText = ShellKit.Text(ShellKit.Child(cell.seatsImage.Node, "seatText").Place(62, 0, 100, 60), "", Theme.FontSizes.Body,
            Theme.Colors.Text);

        cell.minMaxText = ShellKit.Text(ShellKit.Child(row, "minMaxText").Place(TablesLayout.LimitsColumn, 0, 320, RowHeight), "",
            Theme.FontSizes.Body, Theme.Colors.GoldLight);

        var join = ShellKit.Button(ShellKit.Child(row, "joinButton").Anchor(1, 0.5f, -26, 0, 250, 80), TableTexts.Sit, Icons.Play,
            ButtonStyle.Primary, Theme.FontSizes.Small);
        join.OnClick += cell.OnClick;
        cell.joinButton = join;
        return row;
    }
}
