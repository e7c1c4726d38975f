/*
 * Assembles the history screen from ListScreen's shared parts and wires them into a HistoryScene,
 * which requests the pages, fills the list and handles leaving. The scene's references are set
 * before the root is returned.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.History.Layouts;

/// <summary>Builds the screen "History": the header and the list of finished games that pages as it is
/// scrolled.</summary>
public static class HistoryLayout
{
    public const string ScreenName = "History";

    public static Node Build()
    {
        var parts = ListScreen.Build(ScreenName, Texts.HistoryTitle, Texts.HistoryEmpty, spacing: 16);
        var scene = parts.Root.AddComponent<HistoryScene>();
        scene.wait = parts.Root.AddComponent<RequestWait>();
        // Passing the button lets the scene start its wait spinner there; with null it would only
        // send the request.
        parts.Back.OnClick += () => scene.OnClickBackButton(parts.Back);
        scene.titleText = parts.Title;
        scene.scrollRect = parts.List;
        scene.scrollContent = parts.List.Content;
        scene.historyItem = new Template("historyItem", HistoryItemLayout.Build);
        scene.historyCell = new Template("historyCell", HistoryItemLayout.BuildPlayerLine);
        scene.loadingMark = parts.Loading;
        scene.emptyText = parts.Empty;
        return parts.Root;
    }
}
