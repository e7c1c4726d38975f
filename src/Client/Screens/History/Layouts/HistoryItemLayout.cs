/*
 * Supplies the builders that HistoryLayout wraps in templates and HistoryScene instantiates: one
 * entry per finished game, then one player line per seat inside that entry's userContainer. Texts
 * start empty because the scene fills them later through the HistoryList and HistoryCell fields
 * assigned here. The scene skips a null field without an error, so a missed assignment shows up
 * only as absent text.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.History.Layouts;

/// <summary>Builds a game entry of the history (number, date, player lines side by side, view button) and
/// its player line (name over points).</summary>
public static class HistoryItemLayout
{
    public const float EntryHeight = 150;

    public static Node Build()
    {
        var (entry, _) = ShellKit.Row("historyItem", EntryHeight);
        var item = entry.AddComponent<HistoryList>();

        item.idText = ShellKit.Text(ShellKit.Child(entry, "idText").Place(32, 20, 240, 56), "", Theme.FontSizes.Body, Theme.Colors.Gold);
        item.dateText = ShellKit.Text(ShellKit.Child(entry, "dateText").Place(32, 78, 300, 50), "", Theme.FontSizes.Small,
            Theme.Colors.TextMuted);

        // The box leaves 18 units above and below: 150 - 36 = 114 high. Five player lines fit its
        // width, 5 * 184 + 4 * 12 = 968 of 980; a sixth would need 1164.
        var users = ShellKit.Child(entry, "userContainer").Place(330, 18, 980, EntryHeight - 36);
        var row = users.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = true;
        item.userContainer = users;

        var view = ShellKit.Button(ShellKit.Child(entry, "OnClickViewButton").Anchor(1, 0.5f, -28, 0, 190, 84), Texts.HistoryView,
            Icons.Play, ButtonStyle.Primary, Theme.FontSizes.Small);
        view.OnClick += item.OnClickViewButton;
        return entry;
    }

    public static Node BuildPlayerLine()
    {
        var line = new Node("historyCell").Width(184);
        var cell = line.AddComponent<HistoryCell>();
        ShellKit.Panel(line, Theme.Colors.InputBackground, 16);
        // The name covers 8 to 58 and the points 58 to 108, inside the 114 the row gives. The
        // scene recolours both for a winner.
        cell.usernameText = ShellKit.Text(ShellKit.Child(line, "usernameText").Band(8, 50, 14, 14), "", Theme.FontSizes.Caption,
            Theme.Colors.Text, TextAlign.MiddleCenter).Clipped();
        cell.pointText = ShellKit.Text(ShellKit.Child(line, "pointText").Band(58, 50, 14, 14), "", Theme.FontSizes.Small,
            Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        return line;
    }
}
