/*
 * Opens a headless Buur table at the own turn, raises the whole hand by taps and compares world
 * bounds, so that a raised card neither hides the own seat's readings and the move button nor runs
 * off the canvas.
 */
using Borvoldi.Engine;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Tests.Buur;

public class OwnSeatLayoutTests
{
    [Fact]
    public void Raised_hand_cards_leave_the_own_ring_points_pichik_and_the_move_button_clear_and_stay_on_the_canvas()
    {
        using var scene = new BuurScene();
        var screen = scene.Open(BuurScene.Status(gamePos: 2, activeUserPos: 2));
        foreach (var card in scene.Cards(screen.hand)) scene.Tap(card);
        // Lets a frame run after the taps, before the bounds are read.
        scene.Runner.Step();

        var hand = scene.Cards(screen.hand);
        Assert.Equal(3, hand.Count(c => c.isActive));
        var own = scene.Seat(2);
        var others = new (string What, RectF Rect)[]
        {
            ("ring", own.indicator!.Node.Rect.WorldBounds),
            ("points", own.chipsText!.Node.Parent!.Rect.WorldBounds),
            ("pichik", own.pichikText!.Node.Parent!.Rect.WorldBounds),
            ("move button", screen.btnMove.Rect.WorldBounds),
        };
        var canvas = screen.Node.Rect.WorldBounds;
        foreach (var card in hand)
        {
            var picture = card.cardImage!.Node.Rect.WorldBounds;
            foreach (var (what, rect) in others)
                Assert.True(Area(picture.Intersect(rect)) == 0, $"{card.ner} raised covers the own {what}");
            // A picture equals its intersection with the canvas just when it lies wholly inside.
            Assert.Equal(picture, picture.Intersect(canvas));
        }
    }

    private static float Area(RectF r) => r.W * r.H;
}
