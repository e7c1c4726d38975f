/*
 * Checks which graphics lie under a window pixel, and in what order. Screen and Box build the
 * tree, and HitsAt asks the host for all hits at a point and returns their node names, topmost
 * first. Box positions are canvas units from the parent's centre with y upward, while the queried
 * points are window pixels with y downward, so a box at y = 300 is found around pixel row 540 -
 * 300 = 240.
 */
using System.Numerics;
using Borvoldi.Engine.Headless;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Tests.Support;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Rendering;

public class RaycastTests
{
    private readonly HeadlessRunner _run = new();
    /// <summary>
    /// Reused by all queries of a test. RaycastAll replaces its contents, as the second, shorter
    /// result in the first test requires.
    /// </summary>
    private readonly List<Graphic> _hits = new();

    private Node Screen(Action<Node> build) => _run.LoadScreen("Test", () =>
    {
        var root = new Node();
        build(root);
        return root;
    });

    private static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.Child(name);
        n.Rect.SizeDelta = new Vector2(w, h);
        n.Rect.AnchoredPosition = new Vector2(x, y);
        n.AddComponent<Image>();
        return n;
    }

    private string[] HitsAt(float x, float y)
    {
        _run.Host.RaycastAll(new Vector2(x, y), _hits);
        return _hits.Select(h => h.Node.Name).ToArray();
    }

    [Fact]
    public void Topmost_first_in_reverse_draw_order()
    {
        Screen(root =>
        {
            var back = Box(root, "backdrop", 0, 0, 1920, 1080);
            back.GetComponent<Image>()!.Color = Color32.Transparent; // invisible but still blocks
            Box(root, "popup", 0, 0, 200, 200);
            Box(root.Find("popup")!, "ok", 0, 0, 50, 50);
        });
        Assert.Equal(["ok", "popup", "backdrop"], HitsAt(960, 540));
        // The popup covers 860..1060 across and 440..640 down, so the corner is left to the
        // backdrop.
        Assert.Equal(["backdrop"], HitsAt(10, 10));
    }

    [Fact]
    public void Raycasts_respect_flags_groups_masks_and_rotation()
    {
        Screen(root =>
        {
            Box(root, "noTarget", 0, 0, 100, 100).GetComponent<Image>()!.RaycastTarget = false;
            var grp = Box(root, "group", 0, 0, 100, 100);
            // The flag on the parent's group also takes the child "inGroup" out of the raycast.
            grp.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            Box(grp, "inGroup", 0, 0, 100, 100);
            var viewport = Box(root, "viewport", 0, 300, 100, 100);
            viewport.AddComponent<RectMask>();
            Box(viewport, "row", 0, 100, 100, 100); // scrolled out of the viewport
            var bar = Box(root, "bar", -600, 0, 200, 20);
            bar.Rect.LocalRotation = 90;
        });
        // Three boxes lie at this point: one is not a target, the other two are in the group that
        // blocks nothing.
        Assert.Empty(HitsAt(960, 540));
        Assert.Equal(["viewport"], HitsAt(960, 240));      // inside the viewport
        // The viewport covers rows 190..290 and the row 90..190, so this point is in the row's
        // rectangle but outside the mask.
        Assert.Empty(HitsAt(960, 140));                     // the row is there but clipped away
        Assert.Equal(["bar"], HitsAt(360, 540 - 90));       // upright after the turn
        // The turned bar reaches 10 pixels to each side of x = 360 and 100 up and down; before the
        // turn this point would have hit it.
        Assert.Empty(HitsAt(360 + 90, 540));
        var bar = _run.Host.Screens.CurrentRoot!.Find("bar")!.GetComponent<Image>()!;
        Assert.True(bar.IsRaycastHit(new Vector2(360, 450)));
        // Asking a single graphic directly gives the same answer as the full raycast: the mask
        // above it counts here too.
        Assert.False(_run.Host.Screens.CurrentRoot!.Find("viewport/row")!.GetComponent<Image>()!.IsRaycastHit(new Vector2(960, 140)));
    }
}
