/*
 * Builds three nested node trees for the game history popup: the popup with its scrolling column,
 * an entry for one game, and a player row inside that entry. Each tree carries a view component,
 * and the builder assigns its nodes to that component's fields, leaving the date, name and point
 * texts empty. The trees are linked by template name rather than by direct calls: the popup
 * fetches the entry template from the host, and the entry fetches the row template. Register
 * therefore has to run before a popup or entry is built.
 */
using System.Numerics;
using Borvoldi.Client.Screens.History;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;
using Borvoldi.Client.Screens.Avatars;
using Borvoldi.Client.Screens.Display;
using Borvoldi.Client.Screens.Kit;

namespace Borvoldi.Client.Games.Muushig;

/// <summary>Builds the history popup ("MuushigHistory"), its entry and its player row.</summary>
public static class MuushigHistoryLayout
{
    public const string ItemTemplateName = "MuushigHistoryItem";
    public const string RowTemplateName = "MuushigHistoryItemUser";

    public static readonly Vector2 PopupSize = new(900, 820);
    public const float RowHeight = 52;
    public const float DateHeight = 46;

    /// <summary>
    /// Registers in dependency order, row, then entry, then popup, because each later builder looks
    /// up the one before it. BuildRow needs no host, so it is passed directly, while the others
    /// capture it in a lambda.
    /// </summary>
    public static void Register(EngineHost host)
    {
        host.Templates.Register(RowTemplateName, BuildRow);
        host.Templates.Register(ItemTemplateName, () => BuildItem(host));
        host.Templates.Register(DisplayTemplates.MuushigHistory, () => BuildPopup(host));
    }

    public static Node BuildPopup(EngineHost host)
    {
        var root = ShellKit.PopupPanel("muushigHistory", PopupSize);
        // Added before the header because the close button is wired to this component's
        // OnButtonClose.
        var popup = root.AddComponent<MuushigHistory>();
        ShellKit.PopupHeader(root, "historyTitle", Texts.MuushigHistoryTitle, -150, 520, 54, new Vector2(190, 68), 120,
            "OnButtonClose", popup.OnButtonClose);

        // With the 900 by 820 popup the well is 840 by 660, which leaves room for the header above
        // it.
        var (scrollNode, viewport) = ShellKit.ScrollWell("historyScroll", root, 0, 50,
            PopupSize.X - 60, PopupSize.Y - 160);
        var content = ShellKit.TopColumn(viewport, "historyContainer", Theme.Spacing.Small, Theme.Spacing.Small);
        var scroll = scrollNode.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        popup.historyContainer = content;
        popup.historyItemPrefab = host.Templates.Get(ItemTemplateName);
        popup.emptyText = ShellKit.Text(ShellKit.Child(root, "historyEmpty").Center(0, 50, PopupSize.X - 120, 80),
            Texts.MuushigHistoryEmpty, Theme.FontSizes.Body, Theme.Colors.TextMuted, TextAlign.MiddleCenter);
        return root;
    }

    public static Node BuildItem(EngineHost host)
    {
        var root = new Node("historyItem");
        ShellKit.Panel(root, Theme.Colors.ShellPanelRaised, Theme.Radii.Input);
        var column = root.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(Theme.Spacing.Small);
        column.Spacing = Theme.Spacing.Tight;
        column.ControlChildWidth = true;
        // The column takes child heights from their preferred heights, so the date and each row
        // need a LayoutElement; without force-expand, spare height is not shared out among them.
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        var item = root.AddComponent<MuushigHistoryItem>();

        var date = new Node("dateText");
        date.SetParent(root, false);
        date.AddComponent<LayoutElement>().PreferredHeight = DateHeight;
        item.dateText = ShellKit.Text(date, "", Theme.FontSizes.Body, Theme.Colors.GoldLight, wrap: true);

        var rows = new Node("container");
        rows.SetParent(root, false);
        var rowColumn = rows.AddComponent<VerticalLayoutGroup>();
        // Four rows of 52 with three gaps of 4 make this container 220 high.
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
        // A 46-unit square, 3 units clear of the row's top and bottom; AvatarIn needs the size set
        // first if it rounds by the holder's size.
        avatarHolder.Rect.SizeDelta = new Vector2(RowHeight - 6, RowHeight - 6);
        view.avatar = ShellKit.AvatarIn(avatarHolder);

        // Starts at 62, past the 46-unit avatar, and stops 180 short of the right edge, leaving 10
        // units before the points.
        var name = ShellKit.Child(root, "usernameText").Fill(RowHeight + 10, 0, 180, 0);
        view.usernameText = ShellKit.Text(name, "", Theme.FontSizes.Body, Theme.Colors.Text, wrap: true);

        var points = ShellKit.Child(root, "pointText").Fill();
        // Together with the anchor moved to the right edge, this makes a column 170 units wide
        // that stays at the right whatever the row's width.
        points.Rect.OffsetMin = new Vector2(-170, 0);
        points.Rect.AnchorMin = new Vector2(1, 0);
        points.Rect.OffsetMax = Vector2.Zero;
        view.pointText = ShellKit.Text(points, "", Theme.FontSizes.Body, Theme.Colors.GoldLight, TextAlign.MiddleRight, wrap: true);
        return root;
    }
}
