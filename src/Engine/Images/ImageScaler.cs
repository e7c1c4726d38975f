namespace Borvoldi.Engine.Images;

/// <summary>Shrinks pictures by averaging the source pixels each target pixel covers (a box filter), so a
/// large photo keeps its detail without the moiré of point sampling.</summary>
public static class ImageScaler
{
    /// <summary>The picture itself when its longer side is at most <paramref name="maxSide"/> pixels, else a
    /// copy scaled so that its longer side is exactly that, keeping the aspect ratio (the shorter side at least 1).</summary>
    public static RgbaImage FitWithin(RgbaImage image, int maxSide)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (maxSide < 1) throw new ArgumentOutOfRangeException(nameof(maxSide));
        int longer = Math.Max(image.Width, image.Height);
        if (longer <= maxSide) return image;
        double k = (double)maxSide / longer;
        int w = Math.Clamp((int)Math.Round(image.Width * k), 1, maxSide);
        int h = Math.Clamp((int)Math.Round(image.Height * k), 1, maxSide);
        return Resize(image, w, h);
    }

    /// <summary>A copy of <paramref name="image"/> at <paramref name="width"/> × <paramref name="height"/>, each
    /// pixel the average of the source pixels under it (for shrinking), colours weighted by alpha.</summary>
    public static RgbaImage Resize(RgbaImage image, int width, int height)
    {
        var src = image.Pixels;
        int sw = image.Width, sh = image.Height;
        var dst = new byte[width * height * 4];
        Span<long> sum = stackalloc long[4];
        for (int y = 0; y < height; y++)
        {
            int y0 = (int)((long)y * sh / height), y1 = Math.Max(y0 + 1, (int)((long)(y + 1) * sh / height));
            for (int x = 0; x < width; x++)
            {
                int x0 = (int)((long)x * sw / width), x1 = Math.Max(x0 + 1, (int)((long)(x + 1) * sw / width));
                sum.Clear();
                for (int sy = y0; sy < y1; sy++)
                {
                    int row = sy * sw * 4;
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = row + sx * 4;
                        int a = src[i + 3];
                        sum[0] += src[i] * a;
                        sum[1] += src[i + 1] * a;
                        sum[2] += src[i + 2] * a;
                        sum[3] += a;
                    }
                }
                long n = (long)(y1 - y0) * (x1 - x0);
                int o = (y * width + x) * 4;
                // Colours weighted by their alpha: the colour of a clear pixel (often black) must not darken an edge.
                long alpha = sum[3];
                for (int c = 0; c < 3; c++) dst[o + c] = alpha == 0 ? (byte)0 : (byte)((sum[c] + alpha / 2) / alpha);
                dst[o + 3] = (byte)((alpha + n / 2) / n);
            }
        }
        return new RgbaImage(width, height, dst);
    }
}
