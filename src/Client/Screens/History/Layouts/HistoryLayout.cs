using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.History.Layouts;

/// <summary>Builds the screen "History": the header and the list of finished games that pages as it is
/// scrolled.</summary>
public static class HistoryLayout
{
    public const string ScreenName = "History";

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        var scene = root.AddComponent<HistoryScene>();

        var (_, back, title) = ShellHeader.Build(root, "OnClickBackButton", "titleText", Texts.HistoryTitle);
        scene.wait = root.AddComponent<RequestWait>();
        back.OnClick += () => scene.OnClickBackButton(back);
        title.Node.Rect.SizeDelta = new System.Numerics.Vector2(1200, 90);
        scene.titleText = title;

        var scroll = ShellKit.List(ShellKit.Child(root, "scrollRect").Fill(200, 190, 200, 40), spacing: 16);
        scene.scrollRect = scroll;
        scene.scrollContent = scroll.Content;
        scene.historyItem = new Template("historyItem", HistoryItemLayout.Build);
        scene.historyCell = new Template("historyCell", HistoryItemLayout.BuildPlayerLine);

        var loading = ShellKit.Spinner(root, "loadingMark", 56, Theme.Colors.Gold);
        loading.Node.Anchor(0.5f, 1, 0, -60, 56, 56);
        loading.Rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        scene.loadingMark = loading.Node;
        var empty = ShellKit.Text(ShellKit.Child(root, "emptyText").Fill(200, 300, 200, 300), Texts.HistoryEmpty,
            Theme.FontSizes.Body, Theme.Colors.TextMuted, TextAlign.UpperCenter);
        empty.Node.SetActive(false);
        scene.emptyText = empty.Node;
        return root;
    }
}
