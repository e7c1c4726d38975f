using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Rendering;

/// <summary>
/// Cuts the fill a software renderer pays for pixels nobody sees, without changing one pixel of the picture:
/// a command that a later opaque fill hides whole is dropped; a large plain rectangle that a later opaque fill
/// hides in part is cut to the parts left showing; an opaque rectangle over the whole window that is drawn
/// first becomes the clear colour, and one of the clear colour over nothing drawn yet goes; clip pairs left empty
/// go too. Hidden means hidden by a later plain or rounded
/// rectangle of full alpha, unrotated, where its inner box (rounded corners left out) meets its clip; the box is
/// taken a little short and every command's extent a little long, so curves cut into segments and pixel
/// rounding never expose anything. Buffers are reused: no allocation once they have grown to the frame's size.
/// </summary>
public sealed class OcclusionCull
{
    /// <summary>Opaque boxes remembered while walking back; more rarely hide anything more.</summary>
    private const int MaxOccluders = 8;

    /// <summary>How far a command's drawn pixels may reach past its rectangle (rounding, outlines, segments).</summary>
    private const float Reach = 2f;

    /// <summary>How far inside its true shape an opaque box is taken (segments, pixel centres).</summary>
    private const float Inset = 1.5f;

    /// <summary>A plain rectangle is cut only when it is at least this large (pixels) ...</summary>
    private const float MinSplitArea = 4_096f;

    /// <summary>... and a later box hides at least this share of it: smaller savings do not pay for more commands.</summary>
    private const float MinHiddenShare = 0.15f;

    private static readonly RectF Unclipped = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private readonly RectF[] _occluders = new RectF[MaxOccluders];
    private int _occluderCount;
    private RectF[] _clipOf = new RectF[256];
    private Fate[] _fate = new Fate[256];
    private int[] _pieceStart = new int[256];
    private int[] _pieceEnd = new int[256];
    private RectF[] _pieces = new RectF[64];
    private int _pieceCount;
    private DrawCommand[] _out = new DrawCommand[256];
    private readonly RectF[] _clipStack = new RectF[64];

    private enum Fate : byte { Keep, Drop, Split }

    /// <summary>Commands dropped or cut by the last <see cref="Apply"/> (cut ones count once).</summary>
    public int Culled { get; private set; }

    /// <summary>The commands to draw instead of <paramref name="commands"/>, in the same order, and the colour to
    /// clear <paramref name="window"/> (window pixels, as the commands) to first. The span is valid until the
    /// next call.</summary>
    public ReadOnlySpan<DrawCommand> Apply(ReadOnlySpan<DrawCommand> commands, RectF window, ref Color32 clear)
    {
        int n = commands.Length;
        Grow(n);
        ComputeClips(commands);
        MarkHidden(commands);
        int clearAt = FindClearing(commands, window);
        if (clearAt >= 0)
        {
            clear = commands[clearAt].Color;
            _fate[clearAt] = Fate.Drop;
        }
        DropClearOverClear(commands, clear);
        return Write(commands);
    }

    private void Grow(int n)
    {
        if (_fate.Length >= n) return;
        int size = Math.Max(n, _fate.Length * 2);
        Array.Resize(ref _clipOf, size);
        Array.Resize(ref _fate, size);
        Array.Resize(ref _pieceStart, size);
        Array.Resize(ref _pieceEnd, size);
    }

    // The clip each command is drawn under: the intersection of the clips pushed around it.
    private void ComputeClips(ReadOnlySpan<DrawCommand> commands)
    {
        int depth = 0;
        var clip = Unclipped;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawKind.PushClip)
            {
                if (depth < _clipStack.Length) _clipStack[depth] = clip;
                depth++;
                clip = clip.Intersect(c.Rect);
            }
            else if (c.Kind == DrawKind.PopClip && depth > 0)
            {
                depth--;
                clip = depth < _clipStack.Length ? _clipStack[depth] : Unclipped;
            }
            _clipOf[i] = clip;
        }
    }

    // Walks back from the last command: whatever a box met later covers whole is hidden.
    private void MarkHidden(ReadOnlySpan<DrawCommand> commands)
    {
        _occluderCount = 0;
        _pieceCount = 0;
        Culled = 0;
        for (int i = commands.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref commands[i];
            _fate[i] = Fate.Keep;
            if (c.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
            if (c.Color.A == 0 || !Finite(c.Rect))
            {
                _fate[i] = Fate.Drop; // the executor would draw nothing for it either
                continue;
            }
            var clip = _clipOf[i];
            var extent = Extent(c).Intersect(Grown(clip, 1));
            if (extent.W <= 0 || extent.H <= 0 || Hidden(extent))
            {
                _fate[i] = Fate.Drop;
                Culled++;
                continue;
            }
            if (IsPlainRect(c)) TrySplit(i, c.Rect, clip);
            if (c.Color.A == 255 && OpaqueBox(c) is { } box) AddOccluder(box.Intersect(Grown(clip, -1)));
        }
    }

    private bool Hidden(RectF extent)
    {
        for (int k = 0; k < _occluderCount; k++)
            if (Contains(_occluders[k], extent)) return true;
        return false;
    }

    // A large plain rectangle mostly under one later box (a background under the felt) is drawn as the bands
    // around that box, less those other boxes hide.
    private void TrySplit(int i, RectF rect, RectF clip)
    {
        float area = rect.W * rect.H;
        if (area < MinSplitArea) return;
        int best = -1;
        float bestArea = 0;
        for (int k = 0; k < _occluderCount; k++)
        {
            var overlap = rect.Intersect(_occluders[k]);
            float a = overlap.W > 0 && overlap.H > 0 ? overlap.W * overlap.H : 0;
            if (a > bestArea)
            {
                bestArea = a;
                best = k;
            }
        }
        if (best < 0 || bestArea < area * MinHiddenShare) return;
        var hole = rect.Intersect(_occluders[best]);
        int start = _pieceCount;
        AddPiece(new RectF(rect.X, rect.Y, rect.W, hole.Y - rect.Y), clip);
        AddPiece(new RectF(rect.X, hole.Bottom, rect.W, rect.Bottom - hole.Bottom), clip);
        AddPiece(new RectF(rect.X, hole.Y, hole.X - rect.X, hole.H), clip);
        AddPiece(new RectF(hole.Right, hole.Y, rect.Right - hole.Right, hole.H), clip);
        _fate[i] = Fate.Split;
        _pieceStart[i] = start;
        _pieceEnd[i] = _pieceCount;
        Culled++;
    }

    private void AddPiece(RectF piece, RectF clip)
    {
        if (piece.W <= 0 || piece.H <= 0) return;
        var extent = Grown(piece, Reach).Intersect(Grown(clip, 1));
        if (extent.W <= 0 || extent.H <= 0 || Hidden(extent)) return;
        if (_pieceCount == _pieces.Length) Array.Resize(ref _pieces, _pieces.Length * 2);
        _pieces[_pieceCount++] = piece;
    }

    private void AddOccluder(RectF box)
    {
        if (box.W <= 0 || box.H <= 0) return;
        for (int k = 0; k < _occluderCount; k++)
            if (Contains(_occluders[k], box)) return;
        if (_occluderCount < MaxOccluders)
        {
            _occluders[_occluderCount++] = box;
            return;
        }
        int smallest = 0;
        for (int k = 1; k < MaxOccluders; k++)
            if (Area(_occluders[k]) < Area(_occluders[smallest])) smallest = k;
        if (Area(box) > Area(_occluders[smallest])) _occluders[smallest] = box;
    }

    // The first thing drawn, when it is an opaque plain rectangle over the whole window outside any clip, is what
    // the clear would be covered with: clearing to its colour paints the same pixels for nothing.
    private int FindClearing(ReadOnlySpan<DrawCommand> commands, RectF window)
    {
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            // Clips before it hold nothing still drawn (they go when the list is written).
            if (_fate[i] == Fate.Drop || c.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
            bool covers = IsPlainRect(c) && c.Color.A == 255 && Contains(c.Rect, window) && Contains(_clipOf[i], window);
            return covers ? i : -1;
        }
        return -1;
    }

    // An opaque rectangle of the clear colour over nothing drawn yet (a second background under a docked table)
    // paints what is there already.
    private void DropClearOverClear(ReadOnlySpan<DrawCommand> commands, Color32 clear)
    {
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (_fate[i] == Fate.Drop || !IsPlainRect(c) || c.Color != clear || clear.A != 255) continue;
            bool over = false;
            for (int j = 0; j < i && !over; j++)
            {
                if (_fate[j] == Fate.Drop || commands[j].Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
                var under = Extent(commands[j]).Intersect(Grown(_clipOf[j], 1)).Intersect(Grown(c.Rect, Reach));
                over = under.W > 0 && under.H > 0;
            }
            if (!over)
            {
                _fate[i] = Fate.Drop;
                Culled++;
            }
        }
    }

    private ReadOnlySpan<DrawCommand> Write(ReadOnlySpan<DrawCommand> commands)
    {
        int count = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            switch (_fate[i])
            {
                case Fate.Drop:
                    continue;
                case Fate.Split:
                    for (int p = _pieceStart[i]; p < _pieceEnd[i]; p++)
                    {
                        var piece = c;
                        piece.Rect = _pieces[p];
                        Put(ref count, piece);
                    }
                    continue;
            }
            // A clip that holds nothing any more is not set at all (each one breaks the renderer's batch).
            if (c.Kind == DrawKind.PopClip && count > 0 && _out[count - 1].Kind == DrawKind.PushClip)
            {
                count--;
                continue;
            }
            Put(ref count, c);
        }
        return _out.AsSpan(0, count);
    }

    private void Put(ref int count, in DrawCommand c)
    {
        if (count == _out.Length) Array.Resize(ref _out, _out.Length * 2);
        _out[count++] = c;
    }

    private static bool IsPlainRect(in DrawCommand c) =>
        c.Kind == DrawKind.Rect && !(c.Radius > 0) && c.Rotation == 0 && c.Rect.W > 0 && c.Rect.H > 0;

    /// <summary>The box a command surely paints with its own colour: a filled, unrotated rectangle's inner part.</summary>
    internal static RectF? OpaqueBox(in DrawCommand c)
    {
        if (c.Kind != DrawKind.Rect || c.Rotation != 0 || !(c.Rect.W > 0) || !(c.Rect.H > 0)) return null;
        var r = c.Rect;
        if (c.Radius > 0)
        {
            float radius = MathF.Min(c.Radius, MathF.Min(r.W, r.H) / 2);
            // The largest of three boxes inside the rounded shape: the two bars of the cross, or the box through the
            // corners' 45° points.
            var tall = new RectF(r.X + radius, r.Y, r.W - 2 * radius, r.H);
            var wide = new RectF(r.X, r.Y + radius, r.W, r.H - 2 * radius);
            float k = radius * (1 - MathF.Sqrt(0.5f));
            var diagonal = new RectF(r.X + k, r.Y + k, r.W - 2 * k, r.H - 2 * k);
            r = Area(tall) >= Area(wide) ? tall : wide;
            if (Area(diagonal) > Area(r)) r = diagonal;
        }
        r = Grown(r, -Inset);
        return r.W > 0 && r.H > 0 ? r : null;
    }

    /// <summary>Every pixel the command may touch lies inside this box.</summary>
    internal static RectF Extent(in DrawCommand c)
    {
        var r = c.Rect;
        switch (c.Kind)
        {
            case DrawKind.Ring:
            case DrawKind.Sector:
                var centre = r.Center;
                float radius = float.IsFinite(c.Radius) ? MathF.Abs(c.Radius) : 0;
                return Grown(new RectF(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius), Reach);
            case DrawKind.RectLines:
                return Grown(r, Reach + MathF.Max(1, float.IsFinite(c.Thickness) ? c.Thickness : 1));
            case DrawKind.Text:
                // Glyph boxes stand out of the measured line (accents, descenders, the atlas border).
                r = Grown(r, 0.6f * MathF.Max(0, float.IsFinite(c.FontSize) ? c.FontSize : 0) + 4);
                break;
        }
        if (c.Rotation != 0 && float.IsFinite(c.Rotation)) r = Rotated(r, c.Rect.X + c.Origin.X, c.Rect.Y + c.Origin.Y, c.Rotation);
        return Grown(r, Reach);
    }

    private static RectF Rotated(RectF r, float px, float py, float degrees)
    {
        float a = degrees * (MathF.PI / 180f), cos = MathF.Cos(a), sin = MathF.Sin(a);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner & 1) == 0 ? r.X : r.Right, y = (corner & 2) == 0 ? r.Y : r.Bottom;
            float dx = x - px, dy = y - py;
            float rx = px + dx * cos - dy * sin, ry = py + dx * sin + dy * cos;
            minX = MathF.Min(minX, rx);
            minY = MathF.Min(minY, ry);
            maxX = MathF.Max(maxX, rx);
            maxY = MathF.Max(maxY, ry);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    private static bool Finite(RectF r) =>
        float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.W) && float.IsFinite(r.H);

    private static RectF Grown(RectF r, float by) => new(r.X - by, r.Y - by, r.W + 2 * by, r.H + 2 * by);

    private static float Area(RectF r) => r.W > 0 && r.H > 0 ? r.W * r.H : 0;

    private static bool Contains(RectF outer, RectF inner) =>
        outer.X <= inner.X && outer.Y <= inner.Y && outer.Right >= inner.Right && outer.Bottom >= inner.Bottom;
}
