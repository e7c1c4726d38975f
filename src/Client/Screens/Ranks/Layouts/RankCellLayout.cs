using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Ranks.Layouts;

/// <summary>Builds one row of the ranking: rank or trophy, picture, name, points.</summary>
public static class RankCellLayout
{
    public const float RowHeight = 104;

    public static Node Build()
    {
        var row = new Node("rankCell").Height(RowHeight);
        var cell = row.AddComponent<RankCell>();
        var bg = ShellKit.Panel(row, Theme.Colors.ShellPanelRaised, 20);
        bg.OutlineColor = Theme.Colors.Divider;
        bg.OutlineThickness = 2;

        cell.rankText = ShellKit.Text(ShellKit.Child(row, "rankText").Place(20, 0, 120, RowHeight), "", Theme.FontSizes.Heading,
            Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        var avatar = ShellKit.Child(row, "avatar").Place(156, 12, 80, 80);
        AvatarSlot.Build(avatar, small: true);
        cell.avatar = avatar;
        cell.usernameText = ShellKit.Text(ShellKit.Child(row, "usernameText").Place(264, 0, 700, RowHeight), "", Theme.FontSizes.Body,
            Theme.Colors.Text);
        cell.pointText = ShellKit.Text(ShellKit.Child(row, "pointText").Anchor(1, 0, -40, 0, 360, RowHeight), "", Theme.FontSizes.Body,
            Theme.Colors.GoldLight, TextAlign.MiddleRight);
        return row;
    }
}
