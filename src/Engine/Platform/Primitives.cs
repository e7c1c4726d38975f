using System.Numerics;

namespace Borvoldi.Engine.Platform;

/// <summary>An 8-bit-per-channel colour, non-premultiplied.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Transparent = new(0, 0, 0, 0);

    /// <summary>This colour with its alpha multiplied by <paramref name="factor"/> (0..1).</summary>
    public Color32 WithAlphaFactor(float factor) =>
        new(R, G, B, (byte)Math.Clamp(MathF.Round(A * factor), 0, 255));

    /// <summary>From channels given as 0..1 floats, clamped.</summary>
    public static Color32 FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}

/// <summary>An axis-aligned rectangle; in window pixels with y down unless a member says otherwise.</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public Vector2 Center => new(X + W / 2f, Y + H / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + W && p.Y >= Y && p.Y < Y + H;

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}

/// <summary>Opaque handle to a texture owned by the backend. Id 0 is "no texture".</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public static readonly TextureHandle None = default;
    public bool IsValid => Id != 0;
}

/// <summary>Opaque handle to a loaded sound. Id 0 is "no sound".</summary>
public readonly record struct SoundHandle(int Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>Which face a run of text is drawn from. The backend falls back per character
/// (text font, then icon solid face) so one label may mix letters and icon glyphs.</summary>
public enum FontFace { Text, Icon }

/// <summary>Keys the engine reacts to. Printable characters arrive separately as text input.</summary>
public enum Key
{
    None, Enter, Escape, Tab, Backspace, Delete, Left, Right, Up, Down, Home, End,
    A, C, V, X, PageUp, PageDown,
}

public enum PointerEventKind { Down, Up }

/// <summary>A pointer button change at a position in window pixels (y down).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, int Button = 0);

/// <summary>A key press with the modifier state at that moment.</summary>
public readonly record struct KeyPress(Key Key, bool Ctrl = false, bool Shift = false);
