/*
 * Checks the node trees that TableKit and TableChrome build for a game table: names, parents,
 * sizes and starting states. The kit's parts are built on bare nodes, while the chrome needs a
 * headless host and a small screen class, whose fields Build fills in.
 */
using System.Numerics;
using Borvoldi.Client.Games.Kit;
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Tests.Kit;

public class TableKitTests
{
    [Fact]
    public void The_felt_takes_the_pointer_and_holds_the_table_where_the_game_puts_it()
    {
        var root = new Node("screen");
        var felt = TableKit.Felt(root, new Vector2(0, 40), new Vector2(1560, 820), 410);

        Assert.Same(root, felt.Parent);
        // The felt itself must be a raycast target so that it takes the pointer; the visible table
        // is a child node with its own place and size.
        Assert.True(felt.GetComponent<Image>()!.RaycastTarget);
        var table = felt.Find("table")!;
        Assert.Equal((new Vector2(0, 40), new Vector2(1560, 820)), (table.Rect.AnchoredPosition, table.Rect.SizeDelta));
        Assert.Equal((Theme.Colors.Felt, 410f), (table.GetComponent<Image>()!.Color, table.GetComponent<Image>()!.CornerRadius));
    }

    [Fact]
    public void A_turn_ring_starts_full_and_hidden_until_its_seat_shows_it()
    {
        var seat = new Node("seat");
        var ring = TableKit.TurnRing(seat, 176, 12, Color32.White);

        Assert.Equal("indicator", ring.Node.Name);
        Assert.Same(seat, ring.Node.Parent);
        // Radial fill, thickness 12, full at 1 and disabled: the ring is ready to run down once
        // its seat enables it.
        Assert.Equal((true, 12f, 1f, false), (ring.FillRadial, ring.RingThickness, ring.FillAmount, ring.Enabled));
        Assert.Equal(new Vector2(176, 176), ring.Node.Rect.SizeDelta);
    }
}

public class TableChromeTests
{
    private sealed class DemoScreen : TableScreen<SeatView>
    {
        /// <summary>
        /// A single place at the origin is enough, since SeatGeometry refuses an empty list and the
        /// test looks at no seats.
        /// </summary>
        protected override SeatGeometry Geometry { get; } = new([Vector2.Zero]);
    }

    [Fact]
    public void The_chrome_is_built_in_draw_order_and_wired_to_the_screen()
    {
        var runner = new Engine.Headless.HeadlessRunner();
        // The templates have to be on the host before Build is called with it.
        Client.Screens.Display.DisplayTemplates.Register(runner.Host.Templates);
        var root = new Node("screen");
        var chat = new Node("tableChat");
        var screen = root.AddComponent<DemoScreen>();

        TableChrome.Build(runner.Host, root, screen, chat, new Vector2(0, 100), new Vector2(0, 250), new Vector2(600, -445), new Vector2(640, 96));

        // Child order is draw order, with later children on top, so the sequence is compared and
        // not just the set of names.
        Assert.Equal(["countDownSeconds", "errorMessageText", "actionButtons", "hiddenButtons", "backButton", "chatButton"],
            root.Children.Select(c => c.Name));
        Assert.Same(root.Find("actionButtons"), screen.actionButtons);
        Assert.False(screen.hiddenButtons.ActiveSelf);
        Assert.False(screen.countDownSeconds.Node.ActiveSelf);
        // The back button keeps to the top left corner, where it stands at its place on the 1920×1080 canvas.
        Assert.Equal(new Vector2(0, 1), screen.backButton.Node.Rect.AnchorMin);
        // BackPosition is measured from the canvas centre, which lies at (960, −540) from the top
        // left corner. A point at (−900, 480) from the centre would thus become (60, −60) from the
        // corner.
        Assert.Equal(TableChrome.BackPosition + new Vector2(960, -540), screen.backButton.Node.Rect.AnchoredPosition);
        Assert.Equal(TableScreen<SeatView>.ChatGlyph, screen.chatButtonText.Text);
        Assert.Same(chat, screen.tableChat);
        Assert.Equal(TextAlign.MiddleRight, screen.actionButtons.GetComponent<HorizontalLayoutGroup>()!.ChildAlignment);
    }
}
