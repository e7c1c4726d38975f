using Borvoldi.Engine.Images;

namespace Borvoldi.Client.Session;

/// <summary>The two built-in pictures, drawn in code: a head-and-shoulders outline for a user whose
/// picture could not be had, and a plus on a ring for an empty seat.</summary>
public static class AvatarPictures
{
    public const int Side = 128;

    /// <summary>A grey figure on the shell's navy.</summary>
    public static RgbaImage Default() => Draw((x, y) =>
    {
        float head = Dist(x, y, 64, 48);
        float body = Dist(x, y * 1.3f, 64, 132 * 1.3f);
        bool figure = head < 24 || (body < 56 && y > 78);
        return figure ? (168, 176, 190) : (30, 42, 74);
    });

    /// <summary>A gold plus inside a gold ring on a dark felt green.</summary>
    public static RgbaImage Sitdown() => Draw((x, y) =>
    {
        float d = Dist(x, y, 64, 64);
        bool ring = d is > 50 and < 58;
        bool plus = (Math.Abs(x - 64) < 6 && Math.Abs(y - 64) < 30) || (Math.Abs(y - 64) < 6 && Math.Abs(x - 64) < 30);
        return ring || plus ? (212, 175, 55) : (20, 70, 45);
    });

    static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    static RgbaImage Draw(Func<int, int, (int R, int G, int B)> colour)
    {
        var pixels = new byte[Side * Side * 4];
        for (int y = 0; y < Side; y++)
        for (int x = 0; x < Side; x++)
        {
            var (r, g, b) = colour(x, y);
            int i = (y * Side + x) * 4;
            bool inside = Dist(x + 0.5f, y + 0.5f, 64, 64) <= 64; // round picture, transparent corners
            pixels[i] = (byte)r;
            pixels[i + 1] = (byte)g;
            pixels[i + 2] = (byte)b;
            pixels[i + 3] = inside ? (byte)255 : (byte)0;
        }
        return new RgbaImage(Side, Side, pixels);
    }
}
