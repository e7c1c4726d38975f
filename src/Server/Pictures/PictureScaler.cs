/*
 * Reduces a picture with a box filter: Fit works out the target size, maps each target pixel to a
 * block of source pixels and stores the block's average per channel. The input must hold four
 * bytes per pixel, row by row without padding.
 */
namespace Borvoldi.Server.Pictures;

/// <summary>Shrinks RGBA pixels by averaging the source pixels under each target pixel.</summary>
internal static class PictureScaler
{
    /// <summary>
    /// The picture scaled to fit inside <paramref name="maxSide"/> × <paramref name="maxSide"/> (never
    /// enlarged), aspect kept.
    /// </summary>
    public static (byte[] Pixels, int Width, int Height) Fit(byte[] rgba, int width, int height, int maxSide)
    {
        var scale = Math.Min(1.0, Math.Min((double)maxSide / width, (double)maxSide / height));
        // At least one pixel: 2048 × 1 into 64 gives a height of 0.03, which rounds to 0.
        var w = Math.Max(1, (int)Math.Round(width * scale));
        var h = Math.Max(1, (int)Math.Round(height * scale));
        // Returns the caller's own array, not a copy.
        if (w == width && h == height) return (rgba, width, height);
        var result = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            // Neighbouring bands meet without gap or overlap: 5 rows into 2 gives 0–1 and 2–4.
            var y0 = y * height / h;
            var y1 = Math.Max(y0 + 1, (y + 1) * height / h);
            for (var x = 0; x < w; x++)
            {
                var x0 = x * width / w;
                var x1 = Math.Max(x0 + 1, (x + 1) * width / w);
                long r = 0, g = 0, b = 0, a = 0;
                for (var sy = y0; sy < y1; sy++)
                {
                    var row = sy * width * 4;
                    for (var sx = x0; sx < x1; sx++)
                    {
                        var i = row + sx * 4;
                        r += rgba[i];
                        g += rgba[i + 1];
                        b += rgba[i + 2];
                        a += rgba[i + 3];
                    }
                }
                var n = (y1 - y0) * (x1 - x0);
                var o = (y * w + x) * 4;
                result[o] = (byte)(r / n);
                result[o + 1] = (byte)(g / n);
                result[o + 2] = (byte)(b / n);
                result[o + 3] = (byte)(a / n);
            }
        }
        return (result, w, h);
    }
}
