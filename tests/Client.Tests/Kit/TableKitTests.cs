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
        Assert.Equal((true, 12f, 1f, false), (ring.FillRadial, ring.RingThickness, ring.FillAmount, ring.Enabled));
        Assert.Equal(new Vector2(176, 176), ring.Node.Rect.SizeDelta);
    }
}
