using System.Numerics;
using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine;

/// <summary>An axis of a rect.</summary>
public enum RectAxis { Horizontal, Vertical }

/// <summary>The rectangle transform of a node, with Unity's semantics. Units are canvas units, y up, rotation
/// in degrees counter-clockwise. The rect is placed in the parent's rect by anchors (0..1 of the parent's
/// size), a pivot (0..1 of its own size) and an anchored position measured from the anchor reference point;
/// a root node's parent rect is the 1920×1080 canvas centred on the origin. "World" is the root's canvas space.
/// Setters refuse non-finite values (the old value stays).</summary>
public sealed class RectTransform
{
    // Every change bumps the epoch (for callers caching derived geometry). Cached derived values are valid while
    // their node is not marked dirty and their stamp matches the global epoch, which only changes that reach every
    // node (the window's shape, nodes torn down) bump: a change marks its own subtree, so moving one card does not
    // make every other node recompute its world matrix.
    private static long s_epoch = 1;
    private static long s_globalEpoch = 1;

    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f), _anchoredPosition;
    private float _z, _localRotation;
    private Vector3 _localScale = Vector3.One;

    private long _stamp;
    private bool _dirty = true;
    private Vector2 _size, _localPos;
    private Matrix3x2 _world;
    private float _worldRotation;

    internal RectTransform(Node node) { Node = node; }

    /// <summary>The node this transform belongs to.</summary>
    public Node Node { get; }

    /// <summary>Incremented by every change of any transform; lets callers cache derived geometry.</summary>
    public static long Epoch => Volatile.Read(ref s_epoch);

    /// <summary>Incremented by the changes that reach every transform (the window's shape, nodes torn down).</summary>
    internal static long GlobalEpoch => Volatile.Read(ref s_globalEpoch);

    /// <summary>Invalidates every transform (a change every node depends on).</summary>
    internal static void Touch()
    {
        Interlocked.Increment(ref s_epoch);
        Interlocked.Increment(ref s_globalEpoch);
    }

    /// <summary>Invalidates this transform and those below it (a change of this one, or a new parent).</summary>
    internal void Invalidate()
    {
        Interlocked.Increment(ref s_epoch);
        MarkDirty();
    }

    // A dirty node's descendants are all dirty (a node is only cleaned after its parent), so the walk stops there.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        if (Node.Parent?.RowBounds is { } rows) rows.Moved(Node);
        var children = Node.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Rect.MarkDirty();
    }

    /// <summary>Lower-left anchor as fractions (0..1) of the parent's rect.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { if (Finite(value)) { _anchorMin = value; Invalidate(); } } }
    /// <summary>Upper-right anchor as fractions (0..1) of the parent's rect.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set { if (Finite(value)) { _anchorMax = value; Invalidate(); } } }
    /// <summary>The point the rect is placed, scaled and turned about, as fractions (0..1) of its own size.</summary>
    public Vector2 Pivot { get => _pivot; set { if (Finite(value)) { _pivot = value; Invalidate(); } } }

    /// <summary>Size minus the anchors' share of the parent size, canvas units.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (Finite(value)) { _sizeDelta = value; Invalidate(); } } }

    /// <summary>Pivot position relative to the anchor reference point, canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (Finite(value)) { _anchoredPosition = value; Invalidate(); } } }

    /// <summary>Lower-left corner relative to the lower-left anchor, canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            if (!Finite(value)) return;
            Vector2 offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Invalidate();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor, canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            if (!Finite(value)) return;
            Vector2 offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Invalidate();
        }
    }

    /// <summary>Pivot position in the parent's local space (x, y from the anchors; z stored as given).</summary>
    public Vector3 LocalPosition
    {
        get { Refresh(); return new Vector3(_localPos, _z); }
        set
        {
            if (!Finite(value)) return;
            Refresh();
            Vector2 reference = _localPos - _anchoredPosition;
            _anchoredPosition = new Vector2(value.X, value.Y) - reference;
            _z = value.Z;
            Invalidate();
        }
    }

    /// <summary>Scale along each axis, default (1, 1, 1); z is stored but not used for drawing.</summary>
    public Vector3 LocalScale { get => _localScale; set { if (Finite(value)) { _localScale = value; Invalidate(); } } }

    /// <summary>Rotation about the depth axis relative to the parent, degrees, positive counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set { if (float.IsFinite(value)) { _localRotation = value; Invalidate(); } } }

    /// <summary>The pivot position in world (canvas) space; z is the sum of the chain's z.</summary>
    public Vector3 Position
    {
        get { Refresh(); return new Vector3(_world.Translation, WorldZ()); }
        set
        {
            if (!Finite(value)) return;
            var parent = Node.Parent?.Rect;
            Vector2 local = new(value.X, value.Y);
            float z = value.Z;
            if (parent != null)
            {
                local = parent.InverseTransformPoint(local);
                z -= parent.WorldZ();
            }
            LocalPosition = new Vector3(local, z);
        }
    }

    /// <summary>World rotation, degrees counter-clockwise (sum of the chain's local rotations).</summary>
    public float Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (!float.IsFinite(value)) return;
            LocalRotation = value - (Node.Parent?.Rect.Rotation ?? 0f);
        }
    }

    /// <summary>The rect's size, canvas units.</summary>
    public Vector2 Size { get { Refresh(); return _size; } }

    /// <summary>The rect in its own local space with the pivot at (0, 0): X, Y is the lower-left corner (y up).</summary>
    public RectF LocalRect
    {
        get
        {
            Refresh();
            return new RectF(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);
        }
    }

    /// <summary>Maps this node's local space to world (canvas) space (row-vector convention: v * M).</summary>
    public Matrix3x2 WorldMatrix { get { Refresh(); return _world; } }

    /// <summary>Sets the size along one axis (canvas units) keeping the anchors, like Unity.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        if (!float.IsFinite(size)) return;
        Vector2 parentSize = ParentRect().Size();
        int i = axis == RectAxis.Horizontal ? 0 : 1;
        Vector2 sd = _sizeDelta;
        if (i == 0) sd.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else sd.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Sets both anchors (fractions 0..1 of the parent's rect).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent: anchors 0..1, offsets 0.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Invalidate();
    }

    /// <summary>A world (canvas) point in this node's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        return Matrix3x2.Invert(WorldMatrix, out var inv) ? Vector2.Transform(world, inv) : Vector2.Zero;
    }

    /// <summary>A local point in world (canvas) space.</summary>
    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>The four world corners: lower-left, upper-left, upper-right, lower-right (Unity's order).</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = LocalRect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
        corners[2] = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        corners[3] = Vector2.Transform(new Vector2(r.Right, r.Y), m);
    }

    /// <summary>Axis-aligned bounds of the world rect in canvas space (X, Y lower-left, y up).</summary>
    public RectF WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return Bounds(c);
        }
    }

    /// <summary>True when the world point lies inside the rect (rotation and scale honoured).</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        Vector2 p = Vector2.Transform(world, inv);
        var r = LocalRect;
        return p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom;
    }

    internal static RectF Bounds(ReadOnlySpan<Vector2> c)
    {
        float minX = c[0].X, maxX = c[0].X, minY = c[0].Y, maxY = c[0].Y;
        for (int i = 1; i < c.Length; i++)
        {
            minX = MathF.Min(minX, c[i].X); maxX = MathF.Max(maxX, c[i].X);
            minY = MathF.Min(minY, c[i].Y); maxY = MathF.Max(maxY, c[i].Y);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    internal RectF ParentRect() => Node.Parent?.Rect.LocalRect ?? RootRect();

    // A root lays out against its host's canvas rectangle (the window's shape), off-scene against the reference.
    private RectF RootRect() => Node.Host?.CanvasRect ?? CanvasSpace.ReferenceRect;

    private float WorldZ()
    {
        float z = 0;
        for (var n = Node; n != null; n = n.Parent) z += n.Rect._z;
        return z;
    }

    private void Refresh()
    {
        long epoch = Volatile.Read(ref s_globalEpoch);
        if (!_dirty && _stamp == epoch) return;
        var parentNode = Node.Parent;
        RectF pr = parentNode?.Rect.LocalRect ?? RootRect();
        Vector2 pSize = new(pr.W, pr.H);
        _size = _sizeDelta + (_anchorMax - _anchorMin) * pSize;
        Vector2 reference = new Vector2(pr.X, pr.Y) + pSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
        _localPos = reference + _anchoredPosition;
        Matrix3x2 local;
        if (_localRotation == 0)
        {
            // The common case: no trigonometry.
            local = new Matrix3x2(_localScale.X, 0, 0, _localScale.Y, _localPos.X, _localPos.Y);
        }
        else
        {
            local = Matrix3x2.CreateScale(_localScale.X, _localScale.Y)
                    * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(_localPos);
        }
        if (parentNode != null)
        {
            var parent = parentNode.Rect;
            var pw = parent.WorldMatrix;
            _world = pw.M12 == 0 && pw.M21 == 0 && local.M12 == 0 && local.M21 == 0
                ? new Matrix3x2(local.M11 * pw.M11, 0, 0, local.M22 * pw.M22,
                    local.M31 * pw.M11 + pw.M31, local.M32 * pw.M22 + pw.M32)
                : local * pw;
            _worldRotation = _localRotation + parent._worldRotation;
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        _stamp = epoch;
        _dirty = false;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

internal static class RectFExtensions
{
    public static Vector2 Size(this RectF r) => new(r.W, r.H);
}
