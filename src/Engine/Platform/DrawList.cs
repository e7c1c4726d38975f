using System.Numerics;

namespace Borvoldi.Engine.Platform;

/// <summary>The kinds of drawing operation.</summary>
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
    /// <summary>Restores the clip in force before the matching PushClip.</summary>
    PopClip,
}

/// <summary>One drawing operation. Coordinates are window pixels, y down. Rotation is in degrees,
/// positive clockwise, about <see cref="Origin"/> given in pixels from Rect's top-left corner.</summary>
public struct DrawCommand
{
    /// <summary>What to draw.</summary>
    public DrawKind Kind;
    /// <summary>Where, window pixels (unrotated; rotation is about Origin).</summary>
    public RectF Rect;
    /// <summary>Fill, tint or text colour.</summary>
    public Color32 Color;
    /// <summary>Corner radius (rects, textures) or circle radius (rings, sectors), pixels.</summary>
    public float Radius;
    /// <summary>Outline or ring width, pixels.</summary>
    public float Thickness;
    /// <summary>Degrees, positive clockwise, about Origin.</summary>
    public float Rotation;
    /// <summary>The rotation centre, pixels from Rect's top-left corner.</summary>
    public Vector2 Origin;
    /// <summary>The texture of a Texture command.</summary>
    public TextureHandle Texture;
    /// <summary>The region of the texture drawn, texture pixels (empty: all of it).</summary>
    public RectF Source;
    /// <summary>The line of a Text command.</summary>
    public string? Text;
    /// <summary>Text size, pixels.</summary>
    public float FontSize;
    /// <summary>The face a Text command tries first.</summary>
    public FontFace Face;
    /// <summary>Where the backend may keep the glyphs it looked up for a Text command's line (null: none).</summary>
    public TextRunSlot? Run;
    /// <summary>Where a ring or sector starts, degrees (0 = 3 o'clock, clockwise).</summary>
    public float StartAngle;
    /// <summary>Where a ring or sector ends, degrees.</summary>
    public float EndAngle;
}

/// <summary>The frame's drawing, built by the engine and executed in order by the backend:
/// a later command paints over an earlier one. Reused between frames to avoid allocation.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    /// <summary>Commands in the list.</summary>
    public int Count { get; private set; }

    /// <summary>The commands in drawing order.</summary>
    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    /// <summary>Empties the list, keeping its storage.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count); // drop string and handle references
        Count = 0;
    }

    /// <summary>Appends a command (drawn over those before it).</summary>
    public void Add(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}
