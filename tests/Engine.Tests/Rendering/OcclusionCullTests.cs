/*
 * Checks that OcclusionCull drops or cuts hidden draw commands without altering the picture. A
 * test builds a command list with the small factory methods at the end, passes it to Apply with
 * the window and a clear colour by reference, and gets back a shorter list and perhaps another
 * clear colour. AssertSamePicture then paints both versions with Paint and compares them pixel by
 * pixel. Fixed scenes also check which commands went away, while random lists look for
 * combinations nobody thought of. The clear must be set again before each Apply, because the call
 * may replace it.
 */
using System.Numerics;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Rendering;

namespace Borvoldi.Engine.Tests.Rendering;

/// <summary>The cull must never change a pixel: every list is painted by a small reference rasteriser before and
/// after, and the two pictures compared exactly.</summary>
public class OcclusionCullTests
{
    /// <summary>
    /// Small enough to paint hundreds of lists in software; the scenes' coordinates are pixels
    /// within this size.
    /// </summary>
    private const int W = 96, H = 64;
    private static readonly RectF Window = new(0, 0, W, H);
    private static readonly Color32 Letterbox = new(12, 18, 36);

    [Fact]
    public void A_table_paints_its_felt_and_what_is_on_it_but_not_the_closed_panel_behind_it_nor_the_background_under_it()
    {
        var background = new Color32(10, 56, 34);
        var felt = new Color32(18, 84, 52);
        DrawCommand[] table =
        [
            // The closed chat panel sent behind the table, with a clipped scroll area.
            Rect(60, 6, 30, 40, new Color32(22, 34, 66), radius: 3),
            Clip(62, 12, 26, 30),
            Text(64, 14, 20, 6, "Сайн"),
            Pop(),
            Rect(0, 0, W, H, background),
            Rect(8, 4, 80, 50, felt, radius: 25),
            Lines(8, 4, 80, 50, new Color32(70, 46, 24), radius: 25, thickness: 2),
            Texture(40, 10, 8, 12, rotation: 14),
            Rect(2, 2, 12, 6, new Color32(23, 36, 65, 160), radius: 2),
        ];
        var cull = new OcclusionCull();
        var clear = Letterbox;

        var drawn = cull.Apply(table, Window, ref clear).ToArray();

        AssertSamePicture(table, Letterbox, drawn, clear);
        // An opaque rectangle over the whole window hides all before it, so its colour can become
        // the clear and the rectangle itself need not be drawn.
        Assert.Equal(background, clear);
        Assert.DoesNotContain(drawn, c => c.Kind is DrawKind.PushClip or DrawKind.Text || c.Color == table[0].Color);
        Assert.DoesNotContain(drawn, c => c.Color == background);
        // Five of the nine commands go: the panel, its clip, text and pop, and the background.
        // Felt, border, card and translucent badge remain. The clip and its pop must go together,
        // or the stack would no longer balance.
        Assert.Equal(table.Length - 5, drawn.Length);
    }

    [Fact]
    public void A_background_that_is_not_the_clear_is_cut_around_the_felt_instead_of_filled_under_it()
    {
        var background = new Color32(10, 56, 34);
        DrawCommand[] list =
        [
            // A background short of the window's bottom edge cannot be the clear.
            Rect(0, 0, W, H - 4, background),
            Rect(20, 10, 56, 44, new Color32(18, 84, 52)),
        ];
        var clear = Letterbox;

        var drawn = new OcclusionCull().Apply(list, Window, ref clear).ToArray();

        AssertSamePicture(list, Letterbox, drawn, clear);
        var pieces = drawn.Where(c => c.Color == background).ToArray();
        // The felt lies wholly inside the background with square corners, which leaves one strip
        // on each of its four sides.
        Assert.Equal(4, pieces.Length);
        // The background has 96 × 60 = 5760 pixels and the felt covers 56 × 44 of them. The limit
        // asks for a hole of more than 50 × 38, so the cut may stay up to nearly three pixels
        // inside the felt's edges.
        Assert.True(pieces.Sum(p => p.Rect.W * p.Rect.H) < W * (H - 4) - 50 * 38);
    }

    [Fact]
    public void A_second_background_of_the_clear_colour_under_a_docked_table_is_not_painted_again()
    {
        var background = new Color32(10, 56, 34);
        DrawCommand[] list =
        [
            Rect(0, 0, W, H, background),
            Rect(50, 40, 20, 10, new Color32(1, 2, 3, 100)), // something partly under the second one
            Rect(2, 4, 60, 50, background),
            Rect(6, 8, 30, 20, new Color32(18, 84, 52), radius: 10),
        ];
        var clear = Letterbox;

        var drawn = new OcclusionCull().Apply(list, Window, ref clear).ToArray();
        AssertSamePicture(list, Letterbox, drawn, clear);
        // The translucent box spans x 50..70 and the second background ends at 62, so it has to
        // cover the part between them; leaving it out would let the tint show.
        Assert.Contains(drawn, c => c.Color == background); // over the translucent one it still paints

        list[1].Rect = new RectF(70, 40, 20, 10); // beside it instead
        // The first Apply may have stored the background colour here; starting from it would not
        // test the same case again.
        clear = Letterbox;
        drawn = new OcclusionCull().Apply(list, Window, ref clear).ToArray();
        AssertSamePicture(list, Letterbox, drawn, clear);
        Assert.DoesNotContain(drawn, c => c.Color == background);
        // Both backgrounds are now just the clear colour showing through, leaving the translucent
        // box and the felt.
        Assert.Equal(2, drawn.Length);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_lists_keep_every_pixel(int seed)
    {
        // A fixed seed repeats the same 300 lists, so a failure can be reproduced. Adding or
        // reordering calls on random changes the lists that follow.
        var random = new Random(seed);
        // One instance serves all rounds, so anything it wrongly carried over from the previous
        // list would show up as a changed pixel.
        var cull = new OcclusionCull();
        int culled = 0;
        for (int round = 0; round < 300; round++)
        {
            var list = RandomList(random);
            var clear = Letterbox;
            var drawn = cull.Apply(list, Window, ref clear).ToArray();
            culled += cull.Culled;
            AssertSamePicture(list, Letterbox, drawn, clear);
        }
        Assert.True(culled > 0, "the random lists never let anything be culled, so they prove nothing");
    }

    /// <summary>
    /// Builds a list whose clips are balanced: depth counts the open ones, allows at most three,
    /// and the loop at the end closes what is left. Shapes may begin up to 10 pixels outside the
    /// window and run past its far edges.
    /// </summary>
    private static DrawCommand[] RandomList(Random random)
    {
        var list = new List<DrawCommand>();
        int depth = 0;
        // Half of the lists open with a full opaque background, the case in which the clear can be
        // replaced.
        if (random.Next(2) == 0) list.Add(Rect(0, 0, W, H, RandomColor(random, opaque: true)));
        int count = random.Next(3, 14);
        for (int i = 0; i < count; i++)
        {
            float x = random.Next(-10, W), y = random.Next(-10, H), w = random.Next(1, 70), h = random.Next(1, 50);
            bool opaque = random.Next(3) > 0;
            switch (random.Next(9))
            {
                // When a guard fails, at full depth here or with nothing open in the next case,
                // the switch goes on to default and adds a plain rectangle.
                case 0 when depth < 3:
                    list.Add(Clip(x, y, w, h));
                    depth++;
                    break;
                case 1 when depth > 0:
                    list.Add(Pop());
                    depth--;
                    break;
                case 2:
                    list.Add(Rect(x, y, w, h, RandomColor(random, opaque), radius: random.Next(0, 30)));
                    break;
                case 3:
                    list.Add(Text(x, y, w, h / 4 + 1, "Ө"));
                    break;
                case 4:
                    list.Add(Texture(x, y, w, h, rotation: random.Next(-40, 40)));
                    break;
                case 5:
                    list.Add(Lines(x, y, w, h, RandomColor(random, opaque), radius: random.Next(0, 10), thickness: random.Next(1, 4)));
                    break;
                case 6:
                    list.Add(new DrawCommand
                    {
                        Kind = DrawKind.Ring, Rect = new RectF(x, y, w, w), Radius = w / 2, Thickness = 3,
                        Color = RandomColor(random, opaque), EndAngle = 360,
                    });
                    break;
                case 7:
                    var rotated = Rect(x, y, w, h, RandomColor(random, opaque));
                    rotated.Rotation = random.Next(-90, 90);
                    // The pivot is relative to the rectangle's corner, so half the size turns it
                    // about its own centre; the Rect factory leaves it at zero.
                    rotated.Origin = new Vector2(w / 2, h / 2);
                    list.Add(rotated);
                    break;
                default:
                    // Quarter and half pixel offsets put edges between pixel borders, where
                    // rounding a covered area outward would uncover a pixel.
                    list.Add(Rect(x + 0.5f, y + 0.25f, w, h, RandomColor(random, opaque)));
                    break;
            }
        }
        while (depth-- > 0) list.Add(Pop());
        return list.ToArray();
    }

    /// <summary>
    /// Translucent alphas run from 1 to 254, so they are neither invisible nor opaque.
    /// </summary>
    private static Color32 RandomColor(Random random, bool opaque) =>
        new((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), opaque ? (byte)255 : (byte)random.Next(1, 255));

    /// <summary>
    /// Exact comparison works although the pixels are floats: opaque paint gives colour × 1 + old ×
    /// 0, so nothing of what lay beneath remains, not even a rounding error.
    /// </summary>
    private static void AssertSamePicture(DrawCommand[] before, Color32 clearBefore, DrawCommand[] after, Color32 clearAfter)
    {
        var expected = Paint(before, clearBefore);
        var actual = Paint(after, clearAfter);
        // Index i counts row by row, so i % W is the column and i / W the row of the pixel
        // reported.
        for (int i = 0; i < expected.Length; i++)
            if (expected[i] != actual[i])
                Assert.Fail($"pixel ({i % W}, {i / W}) changed from {expected[i]} to {actual[i]}");
    }

    // A reference painter: a pixel is painted when its centre lies in the shape and in the clip, with ordinary
    // alpha blending. Text and textures paint their rectangle, rings their whole disc: more than the real thing,
    // which only makes the check stricter.
    private static Vector4[] Paint(DrawCommand[] list, Color32 clear)
    {
        var pixels = new Vector4[W * H];
        Array.Fill(pixels, ToVector(clear));
        var clips = new Stack<RectF>();
        // Large enough to act as no clip at all until the first PushClip.
        var clip = new RectF(-1e6f, -1e6f, 2e6f, 2e6f);
        foreach (var c in list)
        {
            if (c.Kind == DrawKind.PushClip)
            {
                // The enclosing clip is saved before it is narrowed, so that the matching pop can
                // bring it back.
                clips.Push(clip);
                clip = Snap(Intersect(clip, c.Rect));
                continue;
            }
            if (c.Kind == DrawKind.PopClip)
            {
                clip = clips.Count > 0 ? clips.Pop() : clip;
                continue;
            }
            if (c.Color.A == 0) continue;
            var colour = ToVector(c.Color);
            for (int y = 0; y < H; y++)
                for (int x = 0; x < W; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    if (!clip.Contains(p) || !Covers(c, p)) continue;
                    ref var px = ref pixels[y * W + x];
                    px = colour * colour.W + px * (1 - colour.W);
                }
        }
        return pixels;
    }

    private static bool Covers(in DrawCommand c, Vector2 p)
    {
        switch (c.Kind)
        {
            case DrawKind.Ring:
            case DrawKind.Sector:
                return Vector2.Distance(p, c.Rect.Center) <= c.Radius;
            case DrawKind.RectLines:
                // The frame is the rectangle less an inner one smaller by the thickness on each
                // side. The corners are painted square, whatever the Radius.
                var inner = new RectF(c.Rect.X + c.Thickness, c.Rect.Y + c.Thickness, c.Rect.W - 2 * c.Thickness, c.Rect.H - 2 * c.Thickness);
                return c.Rect.Contains(p) && !inner.Contains(p);
        }
        if (c.Rotation != 0)
        {
            var pivot = new Vector2(c.Rect.X + c.Origin.X, c.Rect.Y + c.Origin.Y);
            // Instead of turning the rectangle, the point is turned back by the opposite angle
            // about the pivot, after which the upright test below applies.
            float a = -c.Rotation * MathF.PI / 180f;
            var d = p - pivot;
            p = pivot + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        }
        if (!c.Rect.Contains(p)) return false;
        if (c.Kind != DrawKind.Rect || !(c.Radius > 0)) return true;
        // The cap at half the shorter side keeps the corner circles within the rectangle and the
        // lower limits of Clamp from passing the upper, at which it throws. A radius of 25 on an 8
        // × 6 box becomes 3.
        float r = MathF.Min(c.Radius, MathF.Min(c.Rect.W, c.Rect.H) / 2);
        // Finds the nearest point of the rectangle shrunk by r. In a 20 × 20 box at the origin
        // with r = 5, the point (0.5, 0.5) goes to (5, 5), about 6.4 away, and so lies outside the
        // rounded corner.
        float cx = Math.Clamp(p.X, c.Rect.X + r, c.Rect.Right - r), cy = Math.Clamp(p.Y, c.Rect.Y + r, c.Rect.Bottom - r);
        return Vector2.Distance(p, new Vector2(cx, cy)) <= r;
    }

    /// <summary>
    /// Widens a clip outward to whole pixels: a span of 10.5..15.5 becomes 10..16.
    /// </summary>
    private static RectF Snap(RectF r)
    {
        float x = MathF.Floor(r.X), y = MathF.Floor(r.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Ceiling(r.Right) - x), MathF.Max(0, MathF.Ceiling(r.Bottom) - y));
    }

    /// <summary>
    /// Rectangles that do not meet give a size of zero and not a negative one: 0..10 and 20..30
    /// yield x = 20 with width 0.
    /// </summary>
    private static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(a.Right, b.Right) - x), MathF.Max(0, MathF.Min(a.Bottom, b.Bottom) - y));
    }

    private static Vector4 ToVector(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    private static DrawCommand Rect(float x, float y, float w, float h, Color32 color, float radius = 0) =>
        new() { Kind = DrawKind.Rect, Rect = new RectF(x, y, w, h), Color = color, Radius = radius };

    private static DrawCommand Lines(float x, float y, float w, float h, Color32 color, float radius, float thickness) =>
        new() { Kind = DrawKind.RectLines, Rect = new RectF(x, y, w, h), Color = color, Radius = radius, Thickness = thickness };

    private static DrawCommand Text(float x, float y, float w, float h, string text) =>
        new() { Kind = DrawKind.Text, Rect = new RectF(x, y, w, h), Color = Color32.White, Text = text, FontSize = h };

    private static DrawCommand Texture(float x, float y, float w, float h, float rotation) =>
        new()
        {
            Kind = DrawKind.Texture, Rect = new RectF(x, y, w, h), Color = Color32.White, Rotation = rotation,
            Origin = new Vector2(w / 2, h / 2), Texture = new TextureHandle(2, 240, 336), Radius = 1,
        };

    private static DrawCommand Clip(float x, float y, float w, float h) => new() { Kind = DrawKind.PushClip, Rect = new RectF(x, y, w, h) };

    private static DrawCommand Pop() => new() { Kind = DrawKind.PopClip };
}
