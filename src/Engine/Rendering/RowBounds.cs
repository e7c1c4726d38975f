using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Rendering;

/// <summary>The window bounds of the rows of a scroll list, kept while no transform anywhere changed, the
/// window kept its shape and the list kept its children: a still list of hundreds of rows is then culled
/// without touching a single row.</summary>
internal sealed class RowBounds
{
    private RectF[] _bounds = [];
    private long _epoch = -1;
    private int _childrenVersion = -1, _count;
    private CanvasSpace _space;

    /// <summary>Each child's window bounds, in sibling order.</summary>
    public ReadOnlySpan<RectF> Of(Node list, CanvasSpace space)
    {
        var children = list.ChildList;
        long epoch = RectTransform.Epoch;
        if (epoch != _epoch || list.ChildrenVersion != _childrenVersion || children.Count != _count || space != _space)
        {
            if (_bounds.Length < children.Count) _bounds = new RectF[Math.Max(children.Count, _bounds.Length * 2)];
            for (int i = 0; i < children.Count; i++) _bounds[i] = DrawListBuilder.WindowBounds(children[i], space);
            _epoch = epoch;
            _childrenVersion = list.ChildrenVersion;
            _count = children.Count;
            _space = space;
        }
        return _bounds.AsSpan(0, _count);
    }
}
