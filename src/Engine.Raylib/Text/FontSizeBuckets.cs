namespace Borvoldi.Engine.Raylib.Text;

/// <summary>The atlas sizes text is rasterised at. A request is drawn from the smallest atlas at least as large
/// as its size in device pixels, so glyphs are only ever scaled down a little (sharp), never blown up,
/// except past the largest atlas. The small sizes carry every glyph the interface may show (chat, names); the
/// large ones (titles, the brand, decoration) hold only what is drawn at them.</summary>
public static class FontSizeBuckets
{
    public static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 96, 128];

    /// <summary>Largest atlas made with every glyph up front.</summary>
    public const int FullUpTo = 32;
    /// <summary>Largest sparse atlas that starts with the common letters (above it, only what is drawn).</summary>
    public const int SeededUpTo = 64;

    /// <summary>The atlas size for text of <paramref name="logicalPixels"/> on a display with
    /// <paramref name="dpiScale"/> device pixels per logical pixel.</summary>
    public static int For(float logicalPixels, float dpiScale)
    {
        float device = logicalPixels * (dpiScale > 0 && float.IsFinite(dpiScale) ? dpiScale : 1f);
        foreach (var size in Sizes)
            if (size >= device - 0.01f) return size;
        return Sizes[^1];
    }

    /// <summary>True for atlases that add glyphs as they are drawn.</summary>
    public static bool IsSparse(int size) => size > FullUpTo;

    /// <summary>The glyphs of the text face a sparse atlas starts with: for the middle sizes (headings, titles) the
    /// printable ASCII, the Mongolian alphabet, ₮ and the suits; none for the largest.</summary>
    public static int[] SeedFor(int size) => size <= SeededUpTo ? Common : [];

    private static readonly int[] Common =
    [
        .. Enumerable.Range(0x20, 0x7E - 0x20 + 1), .. Enumerable.Range(0x410, 0x44F - 0x410 + 1),
        0x401, 0x451, 0x4E8, 0x4E9, 0x4AE, 0x4AF, 0x20AE, 0x2660, 0x2665, 0x2666, 0x2663, 0xAB, 0xBB, 0xB7, 0x2014, 0x2026,
    ];
}
