/*
 * Tests two choices made for each piece of text: which face supplies a character, and which atlas
 * size it is drawn from. Has stands in for the real fonts, so the face rules are checked without
 * font files.
 */
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Raylib.Text;

namespace Borvoldi.EndToEnd.Tests.Backend;

public class GlyphFallbackTests
{
    // A text font with Latin and Cyrillic, a solid icon face that also has letter-shaped glyphs (as the real one
    // does for A–Z), and a regular face with only the outline star.
    private static bool Has(FaceSlot slot, int cp) => slot switch
    {
        FaceSlot.Text => cp is < 0x500 or 0x20AE,
        FaceSlot.Solid => cp is 'A' or 0xF005 or 0xF006 or 0xF521,
        _ => cp == 0xF005,
    };

    /// <summary>
    /// Text tries its own face before the icons, and Icon tries Solid before Text. 0xF006 is the
    /// exception: Solid has it, yet it becomes 0xF005 from Regular.
    /// </summary>
    [Theory]
    [InlineData('A', FontFace.Text, FaceSlot.Text, 'A')]
    [InlineData(0x4E8, FontFace.Text, FaceSlot.Text, 0x4E8)]
    [InlineData(0xF521, FontFace.Text, FaceSlot.Solid, 0xF521)]
    [InlineData(0xF005, FontFace.Text, FaceSlot.Solid, 0xF005)]
    [InlineData(0xF006, FontFace.Text, FaceSlot.Regular, 0xF005)]
    [InlineData(0xF006, FontFace.Icon, FaceSlot.Regular, 0xF005)]
    [InlineData('A', FontFace.Icon, FaceSlot.Solid, 'A')]
    [InlineData('b', FontFace.Icon, FaceSlot.Text, 'b')]
    [InlineData(0x20AE, FontFace.Icon, FaceSlot.Text, 0x20AE)]
    public void Each_character_comes_from_the_first_face_that_has_it(int cp, FontFace face, FaceSlot slot, int drawn)
    {
        Assert.Equal((slot, drawn), GlyphFallback.Resolve(cp, face, Has));
    }

    [Fact]
    public void A_character_no_face_has_is_reported_as_missing() =>
        Assert.Null(GlyphFallback.Resolve(0x1F600, FontFace.Text, Has));

    /// <summary>
    /// Size times dpi is rounded up to a bucket: 40 × 1.5 = 60 gives 64. Above the largest, 128 is
    /// used; a NaN dpi leaves 20 at 20.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 12)]
    [InlineData(16f, 1f, 16)]
    [InlineData(16.5f, 1f, 20)]
    [InlineData(21.3f, 1f, 24)]
    [InlineData(24f, 2f, 48)]
    [InlineData(40f, 1.5f, 64)]
    [InlineData(300f, 1f, 128)]
    [InlineData(20f, float.NaN, 20)]
    public void Text_is_drawn_from_the_smallest_atlas_at_least_as_large_in_device_pixels(float size, float dpi, int bucket) =>
        Assert.Equal(bucket, FontSizeBuckets.For(size, dpi));
}
