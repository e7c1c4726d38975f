/*
 * Builds the history panel as a hidden child of the table screen and registers the template for
 * one player's cell. BuildPanel lays out backdrop, popup and scroll list, then stores the nodes in
 * the screen's fields; the screen later adds rows to the list and fills them with cells. Register
 * has to run before BuildPanel, which looks the cell template up by name.
 */
using System.Numerics;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Games.Thirteen.Layouts;

/// <summary>Builds the table's game history panel (part of the screen, hidden until a list arrives) and the
/// template of one player's cell in its rows.</summary>
public static class ThirteenHistoryLayout
{
    public const string UserTemplateName = "ThirteenGameUser";
    public static readonly Vector2 PanelSize = new(900, 820);

    public static void Register(EngineHost host) => host.Templates.Register(UserTemplateName, BuildUser);

    /// <summary>The panel under <paramref name="root"/>, wired to <paramref name="screen"/>.</summary>
    public static Node BuildPanel(EngineHost host, Node root, Thirteen screen)
    {
        var backdrop = ShellKit.Child(root, "gameHistory").Fill();
        backdrop.AddImage(Theme.Colors.Backdrop);
        // The full-size backdrop takes the clicks, so they do not reach the table behind the open
        // panel.
        backdrop.GetComponent<Image>()!.RaycastTarget = true;
        var panel = ShellKit.PopupPanel("gameHistoryPanel", PanelSize);
        panel.SetParent(backdrop, false);
        ShellKit.PopupHeader(panel, "gameHistoryText", Texts.ThirteenHistoryTitle, -150, 520, 54, new Vector2(190, 68), 120,
            "OnClickCloseGameHistory", screen.OnClickCloseGameHistory);

        var (well, viewport) = ShellKit.ScrollWell("gameHistoryScroll", panel, 0, 50, PanelSize.X - 60, PanelSize.Y - 160);
        var list = ShellKit.Child(viewport, "gameList");
        // The list spans the viewport's width and hangs from its top edge, so it grows downwards
        // as rows are added. Its height starts at zero and comes from the size fitter below.
        list.Rect.AnchorMin = new Vector2(0, 1);
        list.Rect.AnchorMax = new Vector2(1, 1);
        list.Rect.Pivot = new Vector2(0.5f, 1);
        list.Rect.SizeDelta = Vector2.Zero;
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(Theme.Spacing.Small);
        column.Spacing = Theme.Spacing.Small;
        column.ChildAlignment = TextAlign.UpperCenter;
        // The column only positions the rows; each keeps the size it was given when created.
        column.ControlChildWidth = false;
        column.ControlChildHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildForceExpandHeight = false;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = well.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = list;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        screen.gameHistory = backdrop;
        screen.gameList = list;
        screen.gameHistoryText = panel.Find("gameHistoryText")!.GetComponent<Label>()!;
        screen.thirteenGameUserPrefab = host.Templates.Get(UserTemplateName);
        // The panel stays in the tree while hidden, so its wired fields remain usable;
        // OnGameHistory shows it.
        backdrop.SetActive(false);
        return backdrop;
    }

    /// <summary>One player's cell: the name above, the points below.</summary>
    public static Node BuildUser()
    {
        var root = new Node("ThirteenGameListUser");
        root.Rect.SizeDelta = new Vector2(160, 100);
        var view = root.AddComponent<ThirteenGameListUser>();
        // The bottom inset of 52 keeps the name in the upper part of the 100-high cell: 6 to 48
        // from the top. The points take 52 to 94, so the two never overlap.
        var name = ShellKit.Child(root, "usernameText").Fill(4, 6, 4, 52);
        view.usernameText = ShellKit.Text(name, "", Theme.FontSizes.Caption, Theme.Colors.Text, TextAlign.MiddleCenter, wrap: true);
        var points = ShellKit.Child(root, "pointText").Fill(4, 52, 4, 6);
        view.pointText = ShellKit.Text(points, "", Theme.FontSizes.Body, Theme.Colors.GoldLight, TextAlign.MiddleCenter);
        return root;
    }
}
