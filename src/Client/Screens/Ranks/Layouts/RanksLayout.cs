using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Ranks.Layouts;

/// <summary>Builds the screen "Ranks": the header and the ranking list that pages as it is scrolled.</summary>
public static class RanksLayout
{
    public const string ScreenName = "Ranks";

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        var ranks = root.AddComponent<Ranks>();
        var list = root.AddComponent<RankList>();

        var (_, back, title) = ShellHeader.Build(root, "OnClickBackButton", "titleText", Texts.RanksTitle);
        ranks.wait = root.AddComponent<RequestWait>();
        back.OnClick += () => ranks.OnClickBackButton(back);
        title.Node.Rect.SizeDelta = new System.Numerics.Vector2(1200, 90);
        ranks.titleText = title;

        var scroll = ShellKit.List(ShellKit.Child(root, "scrollRect").Fill(260, 190, 260, 40), spacing: 12);
        ranks.scrollRect = scroll;
        list.container = scroll.Content;
        list.tableCell = new Template("tableCell", RankCellLayout.Build);

        var loading = ShellKit.Spinner(root, "loadingMark", 56, Theme.Colors.Gold);
        loading.Node.Anchor(0.5f, 1, 0, -60, 56, 56);
        loading.Rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        ranks.loadingMark = loading.Node;
        return root;
    }
}
