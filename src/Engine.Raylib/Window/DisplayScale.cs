using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Window;

/// <summary>Device pixels per logical pixel of the open window (2 on a doubled display), at least 1.</summary>
internal static class DisplayScale
{
    public static float Read()
    {
        var scale = GetWindowScaleDPI();
        float s = MathF.Max(scale.X, scale.Y);
        return float.IsFinite(s) && s > 1f ? s : 1f;
    }
}
