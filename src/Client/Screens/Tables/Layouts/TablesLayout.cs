/*
 * Builds the tables screen and splits its parts between two components on the root node: Tables
 * gets the header, the points and the create buttons, and TableList gets the column heads, the
 * rows' container and the empty note. Both share one RequestWait. Rows are not built here; the
 * list receives TableCellLayout.Build as its template.
 */
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Tables.Layouts;

/// <summary>Builds the screen "Tables": the header with the room's name and the points bar, the create
/// buttons, the column heads and the list of tables.</summary>
public static class TablesLayout
{
    public const string ScreenName = "Tables";

    /// <summary>Left edges of the columns inside a row (canvas units), shared by the heads and the rows.</summary>
    public const float HostColumn = 136, SeatsColumn = 860, LimitsColumn = 1100;

    public static Node Build()
    {
        var root = ShellKit.Screen(ScreenName);
        var wait = root.AddComponent<RequestWait>();
        var tables = root.AddComponent<Tables>();
        var list = root.AddComponent<TableList>();
        tables.wait = wait;
        list.wait = wait;

        var (bar, back, title) = ShellHeader.Build(root, "OnClickBackButton", "roomNameText");
        back.OnClick += () => tables.OnClickBackButton(back);
        tables.roomNameText = title;
        // The room's name is set later and can be long, so the title gets a fixed box of 900 by 90
        // and is clipped to it.
        title.Node.Rect.SizeDelta = new System.Numerics.Vector2(900, 90);
        title.Clipped();
        tables.amountText = PointsBar(bar);

        const float m = ShellKit.Margin, toolbarY = ShellHeader.Height + 30;
        ShellKit.Text(ShellKit.Child(root, "tablesTitle").Place(m, toolbarY + 4, 700, 70), Texts.TablesTitle, Theme.FontSizes.Heading,
            Theme.Colors.Text);
        var create = ShellKit.Button(ShellKit.Child(root, "CreateTableOnClick").Anchor(1, 0, -m, toolbarY, 330, 84), Texts.TablesCreate,
            Icons.Plus, ButtonStyle.Primary, Theme.FontSizes.Small);
        create.OnClick += () => tables.CreateTableOnClick(create);
        // Both buttons hang from the right edge. The create button is 330 wide, so shifting this
        // one by 350 leaves a gap of 20 between them.
        var locked = ShellKit.Button(ShellKit.Child(root, "createTableWithPassword").Anchor(1, 0, -m - 350, toolbarY, 360, 84),
            Texts.TablesCreateWithPassword, Icons.Lock, ButtonStyle.Secondary, Theme.FontSizes.Small);
        locked.OnClick += tables.CreateTableWithPasscodeOnClick;
        tables.createTableWithPassword = locked;

        // The heads and the list below use the same side margin m, which lets one set of column
        // constants serve both; change the two insets together. The heads end at toolbarY + 160,
        // and the list begins 10 lower.
        var heads = ShellKit.Child(root, "columnHeads").Band(toolbarY + 110, 50, m, m);
        Head(heads, "hostHead", Texts.TablesHost, HostColumn);
        Head(heads, "seatsHead", Texts.TablesSeats, SeatsColumn);
        // The caption starts empty and the label goes to Tables, unlike the two fixed heads before
        // it.
        tables.limitsHeader = Head(heads, "limitsHead", "", LimitsColumn);
        list.columnHeads = heads;

        var scroll = ShellKit.List(ShellKit.Child(root, "tableList").Fill(m, toolbarY + 170, m, 40), spacing: 14);
        list.container = scroll.Content;
        list.tableCell = new Template("tableCell", TableCellLayout.Build);
        var empty = ShellKit.Text(ShellKit.Child(root, "emptyText").Fill(m, 420, m, 200), Texts.TablesEmpty,
            Theme.FontSizes.Body, Theme.Colors.TextMuted, TextAlign.UpperCenter);
        // Starts hidden, so the note does not show before the list has been filled.
        empty.Node.SetActive(false);
        list.emptyText = empty.Node;
        return root;
    }

    static Label Head(Node heads, string name, string text, float x) =>
        ShellKit.Text(ShellKit.Child(heads, name).Place(x, 0, 280, 50), text, Theme.FontSizes.Caption, Theme.Colors.TextMuted);

    /// <summary>The points of the current game at the bar's right, written as the rooms screen writes them.</summary>
    static Label PointsBar(Node bar)
    {
        var node = ShellKit.Child(bar, "points").Anchor(1, 0.5f, -40, 0, 380, 96);
        var amount = PointsPill.Build(node, "amountText", 260, Theme.Colors.Text);
        // The same label is held twice: by this PointsLabel and, through the return value, by
        // Tables.amountText.
        node.AddComponent<PointsLabel>().amount = amount;
        return amount;
    }
}
