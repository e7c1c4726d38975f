using Borvoldi.Engine.Raylib.Text;
using Raylib_cs;

namespace Borvoldi.EndToEnd.Tests.Backend;

/// <summary>The glyph atlases of the real fonts, packed on the CPU as the backend does before it makes a texture.
/// Bilinear sampling reads a glyph's box plus its border: any ink in that border shows as stray pixels beside the
/// glyph (as a tall neighbour spilling into the next row once did above "ү").</summary>
// Raylib's font loading is not safe to run from two threads at once (the app only ever uses one).
[Collection("Raylib fonts")]
public class FontAtlasTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(32)]
    [InlineData(64)]
    [InlineData(128)]
    public unsafe void Every_glyph_keeps_to_its_own_box_and_its_border_stays_empty(int size)
    {
        var files = FontLocator.Locate(out var error) ?? throw new InvalidOperationException(error);
        var font = FontBucket.Pack(files.Text, size, Codepoints.Text, out var atlas);
        try
        {
            Assert.True(atlas.Data != null && font.Recs != null);
            int bytesPerPixel = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
            var pixels = (byte*)atlas.Data;
            byte Ink(int x, int y) => pixels[(y * atlas.Width + x) * bytesPerPixel + bytesPerPixel - 1];

            int pad = FontBucket.Padding;
            var boxes = new List<(int X0, int Y0, int X1, int Y1, int Codepoint)>();
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var r = font.Recs[i];
                if (r.Width <= 0 || r.Height <= 0) continue;
                int x0 = (int)r.X, y0 = (int)r.Y, x1 = x0 + (int)r.Width, y1 = y0 + (int)r.Height;
                // The atlas is cut below the last glyph: every glyph and its border are still inside it.
                Assert.True(x1 + pad <= atlas.Width && y1 + pad <= atlas.Height, $"U+{font.Glyphs[i].Value:X4} is cut off at size {size}");
                for (int y = Math.Max(0, y0 - pad); y < Math.Min(atlas.Height, y1 + pad); y++)
                    for (int x = Math.Max(0, x0 - pad); x < Math.Min(atlas.Width, x1 + pad); x++)
                        if ((x < x0 || x >= x1 || y < y0 || y >= y1) && Ink(x, y) != 0)
                            Assert.Fail($"ink at ({x}, {y}) in the border of U+{font.Glyphs[i].Value:X4} at size {size}");
                boxes.Add((x0 - pad, y0 - pad, x1 + pad, y1 + pad, font.Glyphs[i].Value));
            }
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                {
                    var (a, b) = (boxes[i], boxes[j]);
                    bool overlap = a.X0 < b.X1 && b.X0 < a.X1 && a.Y0 < b.Y1 && b.Y0 < a.Y1;
                    Assert.False(overlap, $"U+{a.Codepoint:X4} and U+{b.Codepoint:X4} share atlas pixels at size {size}");
                }
        }
        finally
        {
            if (atlas.Data != null) Raylib.UnloadImage(atlas);
            if (font.Glyphs != null) Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            if (font.Recs != null) Raylib.MemFree(font.Recs);
        }
    }

    /// <summary>A sparse atlas may hold one glyph as tall as its size (the dealer's user icon alone at 64): the
    /// packer's first guess of the atlas size leaves no room for it, and it must still get its box, with ink in it.</summary>
    [Theory]
    [InlineData(false, 0xF2BD)]
    [InlineData(false, 0xF00D)]
    [InlineData(true, 0x2660)]
    public unsafe void A_lone_glyph_gets_its_place_in_every_sparse_atlas(bool textFace, int codepoint)
    {
        var files = FontLocator.Locate(out var error) ?? throw new InvalidOperationException(error);
        foreach (int size in FontSizeBuckets.Sizes.Where(FontSizeBuckets.IsSparse))
        {
            var font = FontBucket.Pack(textFace ? files.Text : files.Solid, size, [codepoint], out var atlas);
            try
            {
                Assert.True(atlas.Data != null && font.Recs != null && font.GlyphCount == 1);
                var r = font.Recs[0];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= atlas.Width && r.Y + r.Height <= atlas.Height,
                    $"U+{codepoint:X4} has no place in the {atlas.Width}x{atlas.Height} atlas of size {size}");
                int bytesPerPixel = atlas.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
                var pixels = (byte*)atlas.Data;
                int ink = 0;
                for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
                    for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
                        if (pixels[(y * atlas.Width + x) * bytesPerPixel + bytesPerPixel - 1] != 0) ink++;
                Assert.True(ink > 0, $"U+{codepoint:X4} has no ink at size {size}");
            }
            finally
            {
                if (atlas.Data != null) Raylib.UnloadImage(atlas);
                if (font.Glyphs != null) Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
                if (font.Recs != null) Raylib.MemFree(font.Recs);
            }
        }
    }
}
