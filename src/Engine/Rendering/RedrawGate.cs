using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Rendering;

/// <summary>Decides whether a frame has to be drawn: only when its draw list, clear colour or window size
/// differ from the frame presented last. Whatever moves on screen (a tween, a caret blink, a routine, a message,
/// a texture that arrived) changes the list, so comparing the list catches every cause at once; a frame
/// that changed nothing keeps the last image. The copy it keeps is reused, so a steady frame allocates nothing.</summary>
internal sealed class RedrawGate
{
    private DrawCommand[] _last = new DrawCommand[256];
    private int _lastCount = -1; // nothing presented yet
    private Color32 _lastClear;
    private int _lastWidth, _lastHeight;

    /// <summary>True when this frame differs from the last one presented; it then becomes the last one.</summary>
    public bool Changed(DrawList list, Color32 clear, int width, int height)
    {
        var items = list.Items;
        if (_lastCount == items.Length && clear == _lastClear && width == _lastWidth && height == _lastHeight
            && Same(items, _last.AsSpan(0, _lastCount)))
            return false;
        Remember(items, clear, width, height);
        return true;
    }

    /// <summary>Forgets the last frame, so the next one is drawn whatever it holds.</summary>
    public void Invalidate() => _lastCount = -1;

    private void Remember(ReadOnlySpan<DrawCommand> items, Color32 clear, int width, int height)
    {
        if (_last.Length < items.Length) _last = new DrawCommand[Math.Max(items.Length, _last.Length * 2)];
        else if (_lastCount > items.Length) Array.Clear(_last, items.Length, _lastCount - items.Length); // drop stale strings
        items.CopyTo(_last);
        _lastCount = items.Length;
        _lastClear = clear;
        _lastWidth = width;
        _lastHeight = height;
    }

    private static bool Same(ReadOnlySpan<DrawCommand> a, ReadOnlySpan<DrawCommand> b)
    {
        for (int i = 0; i < a.Length; i++)
            if (!Same(in a[i], in b[i])) return false;
        return true;
    }

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && a.Rect == b.Rect && a.Color == b.Color && a.Radius == b.Radius
        && a.Thickness == b.Thickness && a.Rotation == b.Rotation && a.Origin == b.Origin
        && a.Texture == b.Texture && a.Source == b.Source && a.FontSize == b.FontSize && a.Face == b.Face
        && a.StartAngle == b.StartAngle && a.EndAngle == b.EndAngle && string.Equals(a.Text, b.Text, StringComparison.Ordinal);
}
