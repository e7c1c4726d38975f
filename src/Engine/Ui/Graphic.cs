using System.Numerics;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Rendering;

namespace Borvoldi.Engine.UI;

/// <summary>Base of everything that draws: a colour and whether it takes pointer raycasts. At most one Graphic
/// per node. Drawing happens in <see cref="Populate"/>, called by the draw traversal with the node's
/// inherited CanvasGroup alpha and clip.</summary>
public abstract class Graphic : Component
{
    private Color32 _color = Color32.White;

    /// <summary>Tint or fill colour (non-premultiplied); its alpha multiplies with CanvasGroup alphas.</summary>
    public Color32 Color { get => _color; set => _color = value; }

    /// <summary>The colour's alpha as 0..1 (what alpha tweens drive); non-finite values are refused.</summary>
    public float Alpha
    {
        get => _color.A / 255f;
        set
        {
            if (!float.IsFinite(value)) return;
            _color = _color with { A = (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255) };
        }
    }

    /// <summary>A multiplier on <see cref="Color"/> (channel-wise, alpha included) for interaction states, so
    /// widgets can tint while layouts and alpha tweens keep owning Color. Default white (no change).</summary>
    public Color32 TintColor { get; set; } = Color32.White;

    /// <summary>The colour to draw with: Color × TintColor × the inherited group alpha.</summary>
    protected Color32 DrawColor(DrawContext ctx) => ctx.Tint(Multiply(Color, TintColor));

    public static Color32 Multiply(Color32 a, Color32 b) =>
        b == Color32.White ? a : new Color32((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Takes pointer raycasts (even when fully transparent, so a clear backdrop still blocks).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Adds this graphic's draw commands to <paramref name="ctx"/>.</summary>
    public abstract void Populate(DrawContext ctx);

    /// <summary>Whether a window point falls on this graphic's rect (rotation and scale honoured); clips,
    /// occlusion and raycast flags are the raycaster's business.</summary>
    public virtual bool HitTest(Vector2 windowPoint, CanvasSpace space)
    {
        Vector2 canvas = space.ToCanvas(windowPoint);
        return Rect.ContainsWorldPoint(canvas);
    }

    /// <summary>Whether a window point hits this graphic as the event system sees it: active, enabled, a
    /// raycast target, inside every RectMask above it, under no CanvasGroup that blocks raycasts off.</summary>
    public bool IsRaycastHit(Vector2 windowPoint)
    {
        var host = Host;
        if (host == null || !IsActiveAndEnabled || !RaycastTarget || Node.IsDestroyed) return false;
        var space = host.CanvasSpace;
        if (!CanvasGroup.BlocksRaycastsAt(Node)) return false;
        if (!DrawListBuilder.ClipOf(Node, space).Contains(windowPoint)) return false;
        return HitTest(windowPoint, space);
    }
}
