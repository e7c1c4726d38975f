/*
 * Builds one empty ranking row and stores its labels and avatar node in the row's RankCell,
 * through which RankList later fills them with a user's data.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Ranks.Layouts;

/// <summary>Builds one row of the ranking: rank or trophy, picture, name, points.</summary>
public static class RankCellLayout
{
    public const float RowHeight = 104;

    public static Node Build()
    {
        // The row's background is not needed here, so it is discarded.
        var (row, _) = ShellKit.Row("rankCell", RowHeight);
        var cell = row.AddComponent<RankCell>();

        cell.rankText = ShellKit.Text(ShellKit.Child(row, "rankText").Place(20, 0, 120, RowHeight), "", Theme.FontSizes.Heading,
            Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        // An 80 high picture at 12 from the top leaves 12 below, centring it in the row of 104.
        var avatar = ShellKit.Child(row, "avatar").Place(156, 12, 80, 80);
        AvatarSlot.Build(avatar, small: true);
        cell.avatar = avatar;
        cell.usernameText = ShellKit.Text(ShellKit.Child(row, "usernameText").Place(264, 0, 860, RowHeight), "", Theme.FontSizes.Body,
            Theme.Colors.Text).Clipped();
        cell.pointText = ShellKit.Text(ShellKit.Child(row, "pointText").Anchor(1, 0, -40, 0, 360, RowHeight), "", Theme.FontSizes.Body,
            Theme.Colors.GoldLight, TextAlign.MiddleRight);
        return row;
    }
}
