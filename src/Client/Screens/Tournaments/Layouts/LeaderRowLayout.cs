/*
 * Builds the node tree of a leaderboard row and wires its three labels, still blank, into a
 * LeaderRow. TournamentTables instantiates it through its leaderRow template for each entry it
 * shows, and LeaderRow.Show then writes the rank, name and points.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Tournaments.Layouts;

/// <summary>One leaderboard row on a dark band: rank, name, points.</summary>
public static class LeaderRowLayout
{
    public const float Height = 80;

    public static Node Build()
    {
        var row = new Node("leaderRow").Height(Height);
        ShellKit.Panel(row, new Color32(0, 0, 0, 128), ShellKit.RowRadius);
        var leader = row.AddComponent<LeaderRow>();
        leader.rankText = ShellKit.Text(ShellKit.Child(row, nameof(LeaderRow.rankText)).Anchor(0, 0.5f, 40, 0, 110, 60), "",
            Theme.FontSizes.Heading, Theme.Colors.Gold);
        // The rank box ends at 40 + 110 = 150, so the name starts at 160; clipping keeps a long
        // name inside its 600.
        leader.usernameText = ShellKit.Text(ShellKit.Child(row, nameof(LeaderRow.usernameText)).Anchor(0, 0.5f, 160, 0, 600, 60), "",
            Theme.FontSizes.Heading, Theme.Colors.Text).Clipped();
        leader.scoreText = ShellKit.Text(ShellKit.Child(row, nameof(LeaderRow.scoreText)).Anchor(1, 0.5f, -40, 0, 300, 60), "",
            Theme.FontSizes.Heading, Theme.Colors.Text, TextAlign.MiddleRight);
        return row;
    }
}
