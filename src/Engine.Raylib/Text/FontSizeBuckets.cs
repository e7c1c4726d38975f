namespace Borvoldi.Engine.Raylib.Text;

/// <summary>The atlas sizes text is rasterised at. A request is drawn from the smallest atlas at least as large
/// as its size in device pixels, so glyphs are only ever scaled down a little (sharp), never blown up,
/// except past the largest atlas.</summary>
public static class FontSizeBuckets
{
    public static readonly int[] Sizes = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128];

    /// <summary>The atlas size for text of <paramref name="logicalPixels"/> on a display with
    /// <paramref name="dpiScale"/> device pixels per logical pixel.</summary>
    public static int For(float logicalPixels, float dpiScale)
    {
        float device = logicalPixels * (dpiScale > 0 && float.IsFinite(dpiScale) ? dpiScale : 1f);
        foreach (var size in Sizes)
            if (size >= device - 0.01f) return size;
        return Sizes[^1];
    }
}
