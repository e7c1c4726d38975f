/*
 * Measures where nodes stand before and after the window changes shape. One theory pins a bare
 * node in a fresh headless window per size, another opens each card table, resizes its platform in
 * place and compares corner gaps and board bounds, and the last opens the Buur chat and looks for
 * overlap. CornerGaps is the shared measure of the first two, while Open hides the differences
 * between the table scenes. Bounds are read only after frames have been stepped, since a new size
 * is merely set on the platform.
 */
using System.Numerics;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Client.Tests.Buur;
using Borvoldi.Client.Tests.Muushig;
using Borvoldi.Client.Tests.Poker;
using Borvoldi.Client.Tests.Thirteen;
using Borvoldi.Engine;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Tests.Kit;

/// <summary>On a window of another shape than 16:9 the tables' corner buttons keep their gap to the window's
/// corners, while the table in the middle keeps its place.</summary>
public class WindowCornerTests
{
    [Theory]
    [InlineData(-820, 478)]   // top left
    [InlineData(870, 478)]    // top right
    [InlineData(600, -445)]   // bottom right
    [InlineData(-700, -300)]  // bottom left
    public void A_pinned_node_stands_where_placed_on_16_9_and_keeps_its_corner_gap_on_any_other_shape(float x, float y)
    {
        // At 1920×1080 the centre must equal the requested position exactly. The gaps measured
        // there become the expected value for a wider, an upright and a 4:3 window.
        var reference = GapsAt(1920, 1080, x, y);
        Assert.Equal(new Vector2(x, y), reference.Centre);
        foreach (var (w, h) in new[] { (2560, 1080), (1080, 1920), (800, 600) })
            Assert.Equal(reference.Gaps, GapsAt(w, h, x, y).Gaps);
    }

    private static (Vector2 Centre, Vector2 Gaps) GapsAt(int w, int h, float x, float y)
    {
        // Each call has its own runner, so one window size cannot carry over into the next
        // measurement.
        var runner = new HeadlessRunner(w, h);
        var root = new Node("screen");
        root.AddComponent<Engine.UI.Canvas>();
        var node = TableKit.PinToCorner(TableKit.Make("button", root, new Vector2(x, y), new Vector2(200, 84)));
        runner.Host.AddRoot(root);
        runner.Step();
        var bounds = node.Rect.WorldBounds;
        // For the first case the 200×84 node spans x -920..-720 and y 436..520. On a canvas of
        // -960..960 by -540..540 that leaves gaps of 40 and 20.
        return (bounds.Center, CornerGaps(runner.Host.CanvasRect, bounds));
    }

    public static TheoryData<string, int, int> Tables()
    {
        var data = new TheoryData<string, int, int>();
        // Open falls back to Poker for a name it has no case for, so a table added here needs its
        // own case there.
        foreach (var table in new[] { "Buur", "Muushig", "Thirteen", "Poker" })
        foreach (var (w, h) in new[] { (2560, 1080), (1080, 1920) })
            data.Add(table, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_table_keeps_its_top_bar_and_corner_row_in_the_window_corners_and_its_board_in_the_middle(string table, int w, int h)
    {
        var (scene, runner, corners, board) = Open(table);
        using (scene)
        {
            runner.Step();
            // ToList fixes the gaps now. A lazy Select would read the bounds after the resize and
            // compare the new gaps with themselves.
            var before = corners.Select(n => CornerGaps(runner.Host.CanvasRect, n.Rect.WorldBounds)).ToList();
            var boardBefore = board.Rect.WorldBounds;

            (runner.Platform.Width, runner.Platform.Height) = (w, h);
            runner.Step();

            // The gaps are taken against the resized canvas, but the board is compared by its
            // absolute bounds, so it may neither move nor change size.
            var area = runner.Host.CanvasRect;
            Assert.Equal(before, corners.Select(n => CornerGaps(area, n.Rect.WorldBounds)).ToList());
            Assert.Equal(boardBefore, board.Rect.WorldBounds);
        }
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)]
    public void With_the_chat_open_the_corner_buttons_stay_in_the_window_and_clear_of_the_panel(int w, int h)
    {
        using var scene = new BuurScene();
        var screen = scene.Open(BuurScene.Status(gamePos: 1, activeUserPos: 1));
        (scene.Runner.Platform.Width, scene.Runner.Platform.Height) = (w, h);
        scene.Press(screen.chatButton.Node);
        scene.Seconds(1);

        var panel = screen.tableChat.Find("tableChatPanel")!.Rect.WorldBounds;
        var area = scene.Host.CanvasRect;
        foreach (var node in new[] { screen.btnBack.Node, screen.actionButtons, screen.board })
        {
            var r = node.Rect.WorldBounds;
            // Only a shared area counts as overlap, so touching the panel's edge passes. The next
            // assertion holds when clipping to the canvas changes nothing, which means the node
            // lies wholly inside the window.
            Assert.True(r.Intersect(panel).W * r.Intersect(panel).H == 0, $"{node.Name} lies under the chat");
            Assert.Equal(r, r.Intersect(area));
        }
    }

    /// <summary>A table open at 1920×1080: its runner, the nodes that belong to the window's corners and its board.</summary>
    private static (IDisposable Scene, HeadlessRunner Runner, Node[] Corners, Node Board) Open(string table)
    {
        // The scene is handed over undisposed because the runner and nodes live in it; the
        // caller's using block ends it.
        switch (table)
        {
            case "Buur":
            {
                var scene = new BuurScene();
                var s = scene.Open(BuurScene.Status(gamePos: 1, activeUserPos: 1));
                return (scene, scene.Runner, [s.btnBack.Node, s.chatButton.Node, s.actionButtons], s.board);
            }
            case "Muushig":
            {
                var scene = new MuushigScene();
                var s = scene.Open(MuushigScene.UserList(ownSeat: 1));
                return (scene, scene.Runner, [s.backButton.Node, s.chatButton.Node, s.actionButtons, s.historyButton.Node,
                    s.Node.Find("OnClickFriends")!], s.board);
            }
            case "Thirteen":
            {
                var scene = new ThirteenScene();
                var s = scene.Open(ThirteenScene.Status(0, "waiting", "0:100:Би"));
                return (scene, scene.Runner, [s.backButton.Node, s.chatButton.Node, s.btnHistory.Node], s.board);
            }
            default:
            {
                var scene = new PokerScene();
                var s = scene.Open();
                return (scene, scene.Runner, [s.backButton.Node, s.chatButton.Node, s.actionButtons, s.Node.Find("betSliderArea")!],
                    s.board);
            }
        }
    }

    /// <summary>The gaps between a rect and the window's nearest side, horizontally and vertically (canvas units).</summary>
    private static Vector2 CornerGaps(RectF area, RectF r) => new(
        MathF.Round(MathF.Min(r.X - area.X, area.Right - r.Right), 2),
        MathF.Round(MathF.Min(r.Y - area.Y, area.Bottom - r.Bottom), 2));
}
