using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Rendering;

/// <summary>What a Graphic gets while the draw list is built: the list, the canvas-to-window mapping, the
/// inherited CanvasGroup alpha and the current clip (window pixels). The Add helpers take rects in the node's
/// local space (canvas units, y up, pivot at 0,0) and turn them into window-pixel commands with the world
/// rotation and scale applied.</summary>
public sealed class DrawContext
{
    internal DrawList List = null!;

    public CanvasSpace Space { get; internal set; }

    /// <summary>Product of the CanvasGroup alphas above, 0..1.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The clip in force, window pixels.</summary>
    public RectF Clip { get; internal set; }

    /// <summary><paramref name="color"/> with the inherited alpha applied.</summary>
    public Color32 Tint(Color32 color) => Alpha >= 1f ? color : color.WithAlphaFactor(Alpha);

    public void Add(in DrawCommand command) => List.Add(command);

    /// <summary>A local point of <paramref name="rt"/> in window pixels.</summary>
    public Vector2 ToWindow(RectTransform rt, Vector2 local) => Space.ToWindow(Vector2.Transform(local, rt.WorldMatrix));

    /// <summary>Window pixels per local unit along x and y, and the clockwise window rotation in degrees.</summary>
    public void Frame(RectTransform rt, out float sx, out float sy, out float rotation) =>
        Frame(rt.WorldMatrix, out sx, out sy, out rotation);

    private void Frame(in Matrix3x2 m, out float sx, out float sy, out float rotation)
    {
        if (m.M12 == 0 && m.M21 == 0 && m.M11 >= 0)
        {
            // Unrotated (the common case): no square roots or arc tangents.
            sx = m.M11 * Space.Scale;
            sy = MathF.Abs(m.M22) * Space.Scale;
            rotation = 0;
            return;
        }
        sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12) * Space.Scale;
        sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) * Space.Scale;
        // The local x axis maps to (M11, M12) in y-up canvas space; the window turns clockwise for positive.
        rotation = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        if (MathF.Abs(rotation) < 1e-4f) rotation = 0;
    }

    /// <summary>The window rect (unrotated, centred on the transformed centre) of a local rect, with its
    /// rotation about the centre.</summary>
    public RectF WindowRect(RectTransform rt, RectF local, out Vector2 origin, out float rotation) =>
        WindowRect(rt, local, out origin, out rotation, out _, out _);

    private RectF WindowRect(RectTransform rt, RectF local, out Vector2 origin, out float rotation, out float sx, out float sy)
    {
        var m = rt.WorldMatrix; // read once: each read checks the transform is current
        Frame(m, out sx, out sy, out rotation);
        var c = Space.ToWindow(Vector2.Transform(new Vector2(local.X + local.W / 2, local.Y + local.H / 2), m));
        float w = local.W * sx, h = local.H * sy;
        origin = new Vector2(w / 2, h / 2);
        return new RectF(c.X - w / 2, c.Y - h / 2, w, h);
    }

    public void AddRect(RectTransform rt, RectF local, Color32 color, float cornerRadius)
    {
        var r = WindowRect(rt, local, out var origin, out float rot, out float sx, out float sy);
        if (!Visible(r, rot)) return;
        float s = MathF.Min(r.W, r.H);
        float radius = MathF.Min(cornerRadius * MathF.Min(sx, sy), s / 2);
        List.Add(new DrawCommand { Kind = DrawKind.Rect, Rect = r, Color = color, Radius = radius, Rotation = rot, Origin = origin });
    }

    public void AddOutline(RectTransform rt, RectF local, Color32 color, float cornerRadius, float thickness)
    {
        var r = WindowRect(rt, local, out _, out float rot, out float sx, out float sy);
        if (!Visible(r, rot)) return;
        float k = MathF.Min(sx, sy);
        List.Add(new DrawCommand
        {
            Kind = DrawKind.RectLines, Rect = r, Color = color,
            Radius = MathF.Min(cornerRadius * k, MathF.Min(r.W, r.H) / 2), Thickness = MathF.Max(1f, thickness * k),
        });
    }

    /// <summary>Texture region <paramref name="source"/> (texture pixels) stretched over a local rect, its corners
    /// rounded by <paramref name="cornerRadius"/> canvas units (capped at half the shorter side).</summary>
    public void AddTexture(RectTransform rt, RectF local, TextureHandle texture, RectF source, Color32 tint, float cornerRadius = 0)
    {
        var r = WindowRect(rt, local, out var origin, out float rot, out float sx, out float sy);
        if (!Visible(r, rot)) return;
        float radius = cornerRadius > 0 ? MathF.Min(cornerRadius * MathF.Min(sx, sy), MathF.Min(r.W, r.H) / 2) : 0;
        List.Add(new DrawCommand
        {
            Kind = DrawKind.Texture, Rect = r, Color = tint, Texture = texture, Source = source, Rotation = rot, Origin = origin,
            Radius = radius,
        });
    }

    /// <summary>A pie (thickness 0) or ring in the circle inscribed in <paramref name="local"/>, from 12 o'clock
    /// clockwise over <paramref name="fill"/> (0..1) of the turn; the node's rotation turns the start.</summary>
    public void AddRadial(RectTransform rt, RectF local, float fill, float thickness, Color32 color)
    {
        var r = WindowRect(rt, local, out _, out float rot, out float sx, out float sy);
        if (!Visible(r, rot)) return;
        float radius = MathF.Min(r.W, r.H) / 2;
        float start = -90f + rot;
        var cmd = new DrawCommand
        {
            Kind = thickness > 0 ? DrawKind.Ring : DrawKind.Sector,
            Rect = r, Color = color, Radius = radius,
            Thickness = MathF.Min(thickness * MathF.Min(sx, sy), radius),
            StartAngle = start, EndAngle = start + 360f * Math.Clamp(fill, 0f, 1f),
        };
        List.Add(cmd);
    }

    /// <summary>One line of text whose top-left corner is at local (<paramref name="x"/>, <paramref name="top"/>)
    /// (y up), <paramref name="width"/> and <paramref name="fontSize"/> in canvas units. Rotated about its top-left.</summary>
    public void AddText(RectTransform rt, float x, float top, float width, float fontSize, string text, FontFace face, Color32 color,
        TextRunSlot? run = null)
    {
        var m = rt.WorldMatrix;
        Frame(m, out float sx, out float sy, out float rot);
        var p = Space.ToWindow(Vector2.Transform(new Vector2(x, top), m));
        var r = new RectF(p.X, p.Y, width * sx, fontSize * sy);
        if (!Visible(r, rot)) return;
        List.Add(new DrawCommand { Kind = DrawKind.Text, Rect = r, Color = color, Text = text, FontSize = fontSize * sy, Face = face, Rotation = rot, Run = run });
    }

    // Skips what lies wholly outside the clip; rotated commands are kept (cheap and rare).
    private bool Visible(RectF r, float rotation)
    {
        if (rotation != 0) return Clip.W > 0 && Clip.H > 0;
        return r.X < Clip.Right && r.Right > Clip.X && r.Y < Clip.Bottom && r.Bottom > Clip.Y;
    }
}
