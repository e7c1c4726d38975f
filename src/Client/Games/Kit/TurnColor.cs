using Borvoldi.Engine.Platform;

namespace Borvoldi.Client.Games.Kit;

/// <summary>The colour of a turn ring at progress r of the turn: green turning yellow over the first half,
/// yellow turning red over the second. Each channel is truncated to a whole number.</summary>
public static class TurnColor
{
    public static Color32 At(float r)
    {
        if (!float.IsFinite(r)) r = 0;
        r = Math.Clamp(r, 0f, 1f);
        float red, green, blue;
        if (r < 0.5f)
        {
            float s = 2 * r;
            red = 155 + 100 * s;
            green = 244 - 15 * s;
            blue = 82 + 42 * s;
        }
        else
        {
            float s = 2 * (r - 0.5f);
            red = 255;
            green = 229 - 229 * s;
            blue = 124 - 124 * s;
        }
        return new Color32(Channel(red), Channel(green), Channel(blue));
    }

    private static byte Channel(float v) => (byte)Math.Clamp((int)v, 0, 255);
}
