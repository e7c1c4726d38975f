using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Rendering;

/// <summary>The window bounds of the rows of a scroll list, kept while no row moved (a row's transform going
/// stale marks them stale), the window kept its shape and the list kept its children: a list of hundreds of
/// rows is then culled without touching a single row, even while cards fly elsewhere.</summary>
internal sealed class RowBounds
{
    private RectF[] _bounds = [];
    private long _globalEpoch = -1;
    private int _childrenVersion = -1, _count;
    private CanvasSpace _space;

    /// <summary>Set when a row's transform (or the list's, which moves them all) changed.</summary>
    public bool Stale = true;

    /// <summary>Each child's window bounds, in sibling order.</summary>
    public ReadOnlySpan<RectF> Of(Node list, CanvasSpace space)
    {
        var children = list.ChildList;
        long global = RectTransform.GlobalEpoch;
        if (Stale || global != _globalEpoch || list.ChildrenVersion != _childrenVersion || children.Count != _count || space != _space)
        {
            Stale = false;
            if (_bounds.Length < children.Count) _bounds = new RectF[Math.Max(children.Count, _bounds.Length * 2)];
            // Reading the bounds refreshes each row's transform, so the next change of any of them marks this stale.
            for (int i = 0; i < children.Count; i++) _bounds[i] = DrawListBuilder.WindowBounds(children[i], space);
            _globalEpoch = global;
            _childrenVersion = list.ChildrenVersion;
            _count = children.Count;
            _space = space;
        }
        return _bounds.AsSpan(0, _count);
    }
}
