/*
 * Puts the ranking screen together from the shared list screen. Two components sit on its root:
 * Ranks requests pages and handles going back, while RankList turns each page into rows. This
 * method hands both the parts they work on.
 */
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
        var parts = ListScreen.Build(ScreenName, Texts.RanksTitle, Texts.RanksEmpty, spacing: 12);
        var ranks = parts.Root.AddComponent<Ranks>();
        var list = parts.Root.AddComponent<RankList>();
        ranks.wait = parts.Root.AddComponent<RequestWait>();
        // The button is passed along so the wait can begin on it.
        parts.Back.OnClick += () => ranks.OnClickBackButton(parts.Back);
        ranks.titleText = parts.Title;
        ranks.scrollRect = parts.List;
        ranks.loadingMark = parts.Loading;
        list.container = parts.List.Content;
        list.tableCell = new Template("tableCell", RankCellLayout.Build);
        list.emptyText = parts.Empty;
        return parts.Root;
    }
}
