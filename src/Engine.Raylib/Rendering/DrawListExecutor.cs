using System.Numerics;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Raylib.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Borvoldi.Engine.Raylib.Rendering;

/// <summary>Runs a draw list against raylib, into the window or a render texture. Must be called between
/// BeginDrawing/EndDrawing or BeginTextureMode/EndTextureMode on the frame thread.</summary>
internal sealed class DrawListExecutor(FontLibrary fonts, RaylibTextures textures)
{
    /// <summary>Device pixels per logical pixel: how finely curves are cut and which text atlas is used.</summary>
    public float DpiScale
    {
        get => fonts.DpiScale;
        set => fonts.DpiScale = value;
    }

    /// <summary>Segments for a quarter circle of <paramref name="radius"/> logical pixels: enough that the
    /// curve stays smooth on the display's device pixels (raylib's own choice looks polygonal on high DPI).</summary>
    internal static int CornerSegments(float radius, float dpi) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(0, radius * dpi)) * 1.6f), 4, 48);

    /// <summary>Segments for an arc from <paramref name="start"/> to <paramref name="end"/> degrees.</summary>
    internal static int ArcSegments(float radius, float start, float end, float dpi) =>
        Math.Max(1, (int)MathF.Ceiling(CornerSegments(radius, dpi) * MathF.Abs(end - start) / 90f));

    private readonly ClipStack _clips = new();

    public void Execute(ReadOnlySpan<DrawCommand> commands)
    {
        _clips.Clear();
        foreach (ref readonly var c in commands)
        {
            switch (c.Kind)
            {
                case DrawKind.PushClip:
                    ApplyClip(_clips.Push(c.Rect));
                    continue;
                case DrawKind.PopClip:
                    if (_clips.Pop() is { } previous) ApplyClip(previous);
                    else EndScissorMode();
                    continue;
            }
            if (c.Color.A == 0 || !IsDrawable(c.Rect)) continue;
            switch (c.Kind)
            {
                case DrawKind.Rect: DrawRect(c); break;
                case DrawKind.RectLines: DrawRectLines(c); break;
                case DrawKind.Texture: DrawTexture(c); break;
                case DrawKind.Text: DrawText(c); break;
                case DrawKind.Ring: DrawRingCommand(c); break;
                case DrawKind.Sector: DrawSectorCommand(c); break;
            }
        }
        if (_clips.Depth > 0) EndScissorMode();
        _clips.Clear();
    }

    private static bool IsDrawable(RectF r) =>
        float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.W) && float.IsFinite(r.H);

    private static void ApplyClip(RectF clip)
    {
        var (x, y, w, h) = ClipStack.ToPixels(clip);
        BeginScissorMode(x, y, w, h);
    }

    /// <summary>Rotation about Origin: move the origin to (0,0), rotate, draw at minus the origin.</summary>
    private static bool BeginRotation(in DrawCommand c)
    {
        if (c.Rotation == 0 || !float.IsFinite(c.Rotation)) return false;
        Rlgl.PushMatrix();
        Rlgl.Translatef(c.Rect.X + c.Origin.X, c.Rect.Y + c.Origin.Y, 0);
        Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        return true;
    }

    private static RectF Local(in DrawCommand c, bool rotated) =>
        rotated ? new RectF(-c.Origin.X, -c.Origin.Y, c.Rect.W, c.Rect.H) : c.Rect;

    private static float Roundness(RectF r, float radius)
    {
        float shortSide = MathF.Min(r.W, r.H);
        return shortSide <= 0 ? 0 : Math.Clamp(2f * radius / shortSide, 0f, 1f);
    }

    private void DrawRect(in DrawCommand c)
    {
        bool rotated = BeginRotation(c);
        var r = Local(c, rotated);
        if (c.Radius > 0) DrawRectangleRounded(r.ToRaylib(), Roundness(r, c.Radius), CornerSegments(c.Radius, DpiScale), c.Color.ToRaylib());
        else DrawRectangleRec(r.ToRaylib(), c.Color.ToRaylib());
        if (rotated) Rlgl.PopMatrix();
    }

    private void DrawRectLines(in DrawCommand c)
    {
        float thick = c.Thickness > 0 ? c.Thickness : 1f;
        if (c.Radius > 0)
            DrawRectangleRoundedLinesEx(c.Rect.ToRaylib(), Roundness(c.Rect, c.Radius), CornerSegments(c.Radius, DpiScale), thick,
                c.Color.ToRaylib());
        else
            DrawRectangleLinesEx(c.Rect.ToRaylib(), thick, c.Color.ToRaylib());
    }

    private void DrawTexture(in DrawCommand c)
    {
        if (!c.Texture.IsValid || !textures.TryLookup(c.Texture.Id, out var tex, out var part, out float unitsW, out float unitsH))
            return;
        // The source is in the handle's units; a region maps them onto its part of the shared texture.
        var units = c.Source.W != 0 && c.Source.H != 0 ? c.Source : new RectF(0, 0, unitsW, unitsH);
        float kx = part.Width / unitsW, ky = part.Height / unitsH;
        var src = new RectF(part.X + units.X * kx, part.Y + units.Y * ky, units.W * kx, units.H * ky);
        if (c.Radius > 0 && c.Rect.W > 0 && c.Rect.H > 0)
        {
            DrawTextureRounded(c, tex, src);
            return;
        }
        var dest = new Rectangle(c.Rect.X + c.Origin.X, c.Rect.Y + c.Origin.Y, c.Rect.W, c.Rect.H);
        float rotation = float.IsFinite(c.Rotation) ? c.Rotation : 0;
        DrawTexturePro(tex, src.ToRaylib(), dest, c.Origin, rotation, c.Color.ToRaylib());
    }

    /// <summary>Raylib has no rounded texture: a fan of textured triangles from the centre to the rounded outline,
    /// each outline point taking the texture coordinate of where it lies in the rect.</summary>
    private void DrawTextureRounded(in DrawCommand c, Texture2D tex, RectF src)
    {
        bool rotated = BeginRotation(c);
        var r = Local(c, rotated);
        float radius = MathF.Min(c.Radius, MathF.Min(r.W, r.H) / 2);
        int segments = CornerSegments(radius, DpiScale);
        Rlgl.CheckRenderBatchLimit((4 * segments + 1) * 4);
        // Quads, as raylib's own textured drawing uses: switching the batch to triangles would make the next
        // DrawTexturePro start a new draw call that forgets its texture. Each triangle is a quad with a repeated corner.
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.Color.R, c.Color.G, c.Color.B, c.Color.A);
        var centre = r.Center;
        Vector2 previous = default;
        bool first = true;
        // Corners clockwise on screen from the top-left; angles in screen degrees (0 = right, 90 = down).
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 3 ? r.X + radius : r.Right - radius;
            float cy = corner < 2 ? r.Y + radius : r.Bottom - radius;
            float start = 180f + 90f * corner;
            for (int i = 0; i <= segments; i++)
            {
                float a = (start + 90f * i / segments) * (MathF.PI / 180f);
                var p = new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
                if (!first) TexturedTriangle(centre, p, previous, r, src, tex);
                previous = p;
                first = false;
            }
        }
        // Close the outline back to its first point (the top of the left edge).
        TexturedTriangle(centre, new Vector2(r.X, r.Y + radius), previous, r, src, tex);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (rotated) Rlgl.PopMatrix();
    }

    // Counter-clockwise on screen, as raylib culls the other winding.
    private static void TexturedTriangle(Vector2 a, Vector2 b, Vector2 c, RectF r, RectF src, Texture2D tex)
    {
        TexturedVertex(a, r, src, tex);
        TexturedVertex(b, r, src, tex);
        TexturedVertex(c, r, src, tex);
        TexturedVertex(c, r, src, tex);
    }

    private static void TexturedVertex(Vector2 p, RectF r, RectF src, Texture2D tex)
    {
        float u = (src.X + (p.X - r.X) / r.W * src.W) / tex.Width;
        float v = (src.Y + (p.Y - r.Y) / r.H * src.H) / tex.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        bool rotated = BeginRotation(c);
        var r = Local(c, rotated);
        // Unrotated text starts on a whole pixel, which keeps glyph edges sharp.
        var at = rotated ? new Vector2(r.X, r.Y) : new Vector2(MathF.Round(r.X), MathF.Round(r.Y));
        fonts.Draw(c.Text, at, c.FontSize, c.Face, c.Color.ToRaylib(), c.Run);
        if (rotated) Rlgl.PopMatrix();
    }

    private void DrawRingCommand(in DrawCommand c)
    {
        if (!(c.Radius > 0)) return;
        float inner = MathF.Max(0, c.Radius - MathF.Max(0, c.Thickness));
        DrawRing(c.Rect.Center, inner, c.Radius, c.StartAngle, c.EndAngle,
            ArcSegments(c.Radius, c.StartAngle, c.EndAngle, DpiScale), c.Color.ToRaylib());
    }

    private void DrawSectorCommand(in DrawCommand c)
    {
        if (!(c.Radius > 0)) return;
        DrawCircleSector(c.Rect.Center, c.Radius, c.StartAngle, c.EndAngle,
            ArcSegments(c.Radius, c.StartAngle, c.EndAngle, DpiScale), c.Color.ToRaylib());
    }
}
