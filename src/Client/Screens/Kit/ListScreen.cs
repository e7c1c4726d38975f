using System.Numerics;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Kit;

/// <summary>The parts of a list screen that pages as it is scrolled (ranking, history): the top bar with its
/// back button and title, the scrolling list in the content column, the spinner at the bottom while a page
/// is on its way and the words shown while the list has nothing.</summary>
public sealed record ListScreenParts(Node Root, Button Back, Label Title, ScrollView List, Node Loading, Node Empty);

public static class ListScreen
{
    /// <summary>Builds the screen <paramref name="name"/> titled <paramref name="title"/>; its back button is
    /// "OnClickBackButton", its title "titleText", its list "scrollRect", its spinner "loadingMark" and its
    /// empty words "emptyText" (hidden).</summary>
    public static ListScreenParts Build(string name, string title, string emptyText, float spacing)
    {
        var root = ShellKit.Screen(name);
        var (_, back, label) = ShellHeader.Build(root, "OnClickBackButton", "titleText", title);
        label.Node.Rect.SizeDelta = new Vector2(1200, 90);
        label.Clipped();

        var list = ShellKit.List(ShellKit.Child(root, "scrollRect").Fill(ShellKit.Margin, ShellHeader.Height + 40, ShellKit.Margin, 40),
            spacing);

        var loading = ShellKit.Spinner(root, "loadingMark", 56, Theme.Colors.Gold);
        loading.Node.Anchor(0.5f, 1, 0, -60, 56, 56);
        loading.Rect.Pivot = new Vector2(0.5f, 0.5f);

        var empty = ShellKit.Text(ShellKit.Child(root, "emptyText").Fill(ShellKit.Margin, 300, ShellKit.Margin, 300), emptyText,
            Theme.FontSizes.Body, Theme.Colors.TextMuted, TextAlign.UpperCenter);
        empty.Node.SetActive(false);
        return new ListScreenParts(root, back, label, list, loading.Node, empty.Node);
    }
}
