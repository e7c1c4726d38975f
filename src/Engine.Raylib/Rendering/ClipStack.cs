using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Raylib.Rendering;

/// <summary>Nested clips as an intersection stack: raylib's scissor does not nest, so each push narrows the
/// current rectangle and each pop restores the previous one.</summary>
public sealed class ClipStack
{
    private readonly Stack<RectF> _stack = new();

    public int Depth => _stack.Count;

    /// <summary>The rectangle drawing is clipped to, or null when nothing clips.</summary>
    public RectF? Current => _stack.Count == 0 ? null : _stack.Peek();

    public RectF Push(RectF rect)
    {
        var next = _stack.Count == 0 ? Sanitize(rect) : _stack.Peek().Intersect(Sanitize(rect));
        _stack.Push(next);
        return next;
    }

    /// <summary>Restores the previous clip; an unbalanced pop is ignored.</summary>
    public RectF? Pop()
    {
        if (_stack.Count > 0) _stack.Pop();
        return Current;
    }

    public void Clear() => _stack.Clear();

    /// <summary>Whole pixels covering the rectangle, as the scissor takes them.</summary>
    public static (int X, int Y, int W, int H) ToPixels(RectF r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int right = (int)MathF.Ceiling(r.Right), bottom = (int)MathF.Ceiling(r.Bottom);
        return (x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }

    private static RectF Sanitize(RectF r) =>
        float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.W) && float.IsFinite(r.H)
            ? new RectF(r.X, r.Y, MathF.Max(0, r.W), MathF.Max(0, r.H))
            : new RectF(0, 0, 0, 0);
}
