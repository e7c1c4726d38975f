using System.Numerics;
using Borvoldi.Client.Screens.History;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Display;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>Builds the history popup ("MuushigHistory"), its entry and its player row.</summary>
public static class MuushigHistoryLayout
{
    public const string ItemTemplateName = "MuushigHistoryItem";
    public const string RowTemplateName = "MuushigHistoryItemUser";

    public static readonly Vector2 PopupSize = new(900, 820);
    public const float RowHeight = 52;
    public const float DateHeight = 46;

    public static void Register(EngineHost host)
    {
        host.Templates.Register(RowTemplateName, BuildRow);
        host.Templates.Register(ItemTemplateName, () => BuildItem(host));
        host.Templates.Register(DisplayTemplates.MuushigHistory, () => BuildPopup(host));
    }

    public static Node BuildPopup(EngineHost host)
    {
        var root = LayoutKit.Panel("muushigHistory", PopupSize);
        var popup = root.AddComponent<MuushigHistory>();
        LayoutKit.Header(root, "historyTitle", Texts.MuushigHistoryTitle, -150, 520, 54, new Vector2(190, 68), 120,
            "OnButtonClose", popup.OnButtonClose);

        var (scrollNode, viewport) = LayoutKit.ScrollBox("historyScroll", root, new Vector2(0, -50),
            new Vector2(PopupSize.X - 60, PopupSize.Y - 160));
        var content = TopAnchoredColumn("historyContainer", viewport, Theme.Spacing.Small, Theme.Spacing.Small);
        var scroll = scrollNode.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        popup.historyContainer = content;
        popup.historyItemPrefab = host.Templates.Get(ItemTemplateName);
        return root;
    }

    public static Node BuildItem(EngineHost host)
    {
        var root = new Node("historyItem");
        LayoutKit.Image(root, Theme.Colors.ShellPanelRaised, Theme.Radii.Input);
        var column = root.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(Theme.Spacing.Small);
        column.Spacing = Theme.Spacing.Tight;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var item = root.AddComponent<MuushigHistoryItem>();

        var date = new Node("dateText");
        date.SetParent(root, false);
        date.AddComponent<LayoutElement>().PreferredHeight = DateHeight;
        item.dateText = LayoutKit.Label(date, "", Theme.FontSizes.Body, Theme.Colors.GoldLight, TextAlign.MiddleLeft);

        var rows = new Node("container");
        rows.SetParent(root, false);
        var rowColumn = rows.AddComponent<VerticalLayoutGroup>();
        rowColumn.Spacing = 4;
        rowColumn.ControlChildWidth = true;
        rowColumn.ControlChildHeight = true;
        rowColumn.ChildForceExpandWidth = true;
        rowColumn.ChildForceExpandHeight = false;
        item.container = rows;
        item.historyItemUserPrefab = host.Templates.Get(RowTemplateName);
        return root;
    }

    public static Node BuildRow()
    {
        var root = new Node("historyItemUser");
        root.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var view = root.AddComponent<HistoryItemUser>();

        var avatarHolder = new Node("avatar");
        avatarHolder.SetParent(root, false);
        avatarHolder.Rect.AnchorMin = avatarHolder.Rect.AnchorMax = avatarHolder.Rect.Pivot = new Vector2(0, 0.5f);
        avatarHolder.Rect.SizeDelta = new Vector2(RowHeight - 6, RowHeight - 6);
        view.avatar = LayoutKit.AvatarIn(avatarHolder);

        var name = LayoutKit.Stretch("usernameText", root);
        name.Rect.OffsetMin = new Vector2(RowHeight + 10, 0);
        name.Rect.OffsetMax = new Vector2(-180, 0);
        view.usernameText = LayoutKit.Label(name, "", Theme.FontSizes.Body, Theme.Colors.Text, TextAlign.MiddleLeft);

        var points = LayoutKit.Stretch("pointText", root);
        points.Rect.OffsetMin = new Vector2(-170, 0);
        points.Rect.AnchorMin = new Vector2(1, 0);
        points.Rect.OffsetMax = Vector2.Zero;
        view.pointText = LayoutKit.Label(points, "", Theme.FontSizes.Body, Theme.Colors.GoldLight, TextAlign.MiddleRight);
        return root;
    }

    /// <summary>A column anchored to the top of <paramref name="parent"/>, as tall as its rows.</summary>
    private static Node TopAnchoredColumn(string name, Node parent, float padding, float spacing)
    {
        var content = new Node(name);
        content.SetParent(parent, false);
        content.Rect.AnchorMin = new Vector2(0, 1);
        content.Rect.AnchorMax = new Vector2(1, 1);
        content.Rect.Pivot = new Vector2(0.5f, 1);
        content.Rect.SizeDelta = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(padding);
        column.Spacing = spacing;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content;
    }
}
