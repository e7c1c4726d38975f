using Borvoldi.Engine.Platform;
using StbImageSharp;

namespace Borvoldi.EndToEnd.Tests.Harness;

/// <summary>A decoded screenshot with the few pixel questions the smoke tests ask.</summary>
public sealed class Screenshot
{
    private readonly ImageResult _image;

    private Screenshot(ImageResult image) => _image = image;

    public int Width => _image.Width;
    public int Height => _image.Height;

    public static Screenshot Load(string path) =>
        new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha));

    public Color32 At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        var p = _image.Data;
        return new Color32(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>Share of the pixels in a window-pixel rectangle that are close to <paramref name="color"/>.</summary>
    public double Share(RectF area, Color32 color, int tolerance = 40)
    {
        int x0 = Math.Clamp((int)area.X, 0, Width), y0 = Math.Clamp((int)area.Y, 0, Height);
        int x1 = Math.Clamp((int)area.Right, 0, Width), y1 = Math.Clamp((int)area.Bottom, 0, Height);
        int hits = 0, total = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++, total++)
                if (Near(At(x, y), color, tolerance)) hits++;
        return total == 0 ? 0 : (double)hits / total;
    }

    /// <summary>How many different colours the whole frame has (a blank frame has one).</summary>
    public int DistinctColors()
    {
        var seen = new HashSet<int>();
        var p = _image.Data;
        for (int i = 0; i < p.Length; i += 4) seen.Add(p[i] << 16 | p[i + 1] << 8 | p[i + 2]);
        return seen.Count;
    }

    public static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
