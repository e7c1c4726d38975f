using System.Numerics;

namespace Borvoldi.Engine.Platform;

public enum DrawKind
{
    /// <summary>Filled rectangle, rounded when <see cref="DrawCommand.Radius"/> &gt; 0, rotated about <see cref="DrawCommand.Origin"/>.</summary>
    Rect,
    /// <summary>Rectangle outline of <see cref="DrawCommand.Thickness"/> pixels, rounded when Radius &gt; 0 (not rotated).</summary>
    RectLines,
    /// <summary>Texture region <see cref="DrawCommand.Source"/> stretched into Rect, rotated about Origin, tinted by Color;
    /// its corners rounded by Radius pixels when Radius &gt; 0.</summary>
    Texture,
    /// <summary>One line of text with its top-left at Rect.X/Y, rotated about Origin, size FontSize pixels.</summary>
    Text,
    /// <summary>Ring between Radius-Thickness and Radius around Rect.Center, from StartAngle to EndAngle
    /// (degrees, 0 = 3 o'clock, clockwise).</summary>
    Ring,
    /// <summary>Filled circle sector of Radius around Rect.Center, StartAngle to EndAngle as for Ring.</summary>
    Sector,
    /// <summary>Intersects the clip with Rect (axis-aligned, window pixels) until the matching PopClip.</summary>
    PushClip,
    PopClip,
}

/// <summary>One drawing operation. Coordinates are window pixels, y down. Rotation is in degrees,
/// positive clockwise, about <see cref="Origin"/> given in pixels from Rect's top-left corner.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public RectF Rect;
    public Color32 Color;
    public float Radius;
    public float Thickness;
    public float Rotation;
    public Vector2 Origin;
    public TextureHandle Texture;
    public RectF Source;
    public string? Text;
    public float FontSize;
    public FontFace Face;
    public float StartAngle;
    public float EndAngle;
}

/// <summary>The frame's drawing, built by the engine and executed in order by the backend:
/// a later command paints over an earlier one. Reused between frames to avoid allocation.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear()
    {
        Array.Clear(_items, 0, Count); // drop string and handle references
        Count = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}
