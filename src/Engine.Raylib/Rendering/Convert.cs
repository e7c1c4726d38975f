/*
 * Extension methods copy engine colours and rectangles field by field into raylib's types.
 */
using Borvoldi.Engine.Platform;
using Raylib_cs;

namespace Borvoldi.Engine.Raylib.Rendering;

internal static class Convert
{
    public static Color ToRaylib(this Color32 c) => new(c.R, c.G, c.B, c.A);

    public static Rectangle ToRaylib(this RectF r) => new(r.X, r.Y, r.W, r.H);
}
