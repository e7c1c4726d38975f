using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine;

/// <summary>The mapping between canvas units (1920×1080 reference, origin at the centre, y up) and window
/// pixels (origin top-left, y down): a uniform scale of min(W/1920, H/1080), centred (letterboxed).</summary>
public readonly record struct CanvasSpace(float Scale, float CenterX, float CenterY)
{
    /// <summary>Width of the reference canvas, canvas units.</summary>
    public const float ReferenceWidth = 1920f;
    /// <summary>Height of the reference canvas, canvas units.</summary>
    public const float ReferenceHeight = 1080f;

    /// <summary>The reference rectangle in canvas units (x, y of its lower-left corner; y up).</summary>
    public static readonly RectF ReferenceRect = new(-ReferenceWidth / 2, -ReferenceHeight / 2, ReferenceWidth, ReferenceHeight);

    /// <summary>A window of the reference size: canvas units equal pixels.</summary>
    public static readonly CanvasSpace Identity = For(1920, 1080);

    /// <summary>The mapping for a window of the given size in pixels (sizes below 1 read as 1).</summary>
    public static CanvasSpace For(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        return new CanvasSpace(MathF.Min(w / ReferenceWidth, h / ReferenceHeight), w / 2f, h / 2f);
    }

    /// <summary>A canvas point (canvas units, y up) in window pixels (y down).</summary>
    public Vector2 ToWindow(Vector2 canvas) => new(CenterX + canvas.X * Scale, CenterY - canvas.Y * Scale);

    /// <summary>A window point (pixels, y down) in canvas units (y up).</summary>
    public Vector2 ToCanvas(Vector2 window) => new((window.X - CenterX) / Scale, (CenterY - window.Y) / Scale);

    /// <summary>The whole window in canvas units (centred on the origin, y up): the reference rectangle widened or
    /// heightened to the window's shape. It holds the reference rectangle whole, so centred content keeps its place
    /// and proportions while what stretches or is anchored to an edge reaches the window's edges.</summary>
    public RectF WindowCanvasRect => new(-CenterX / Scale, -CenterY / Scale, 2 * CenterX / Scale, 2 * CenterY / Scale);

    /// <summary>The window rectangle covered by the canvas (its letterboxed area).</summary>
    public RectF CanvasWindowRect => new(CenterX - ReferenceWidth / 2 * Scale, CenterY - ReferenceHeight / 2 * Scale,
        ReferenceWidth * Scale, ReferenceHeight * Scale);
}
