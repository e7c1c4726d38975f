using Borvoldi.Engine.Platform;

namespace Borvoldi.Engine.Rendering;

/// <summary>The window bounds of the children of a list (a scroll list's rows, a mask's contents), kept between
/// frames: a child whose transform goes stale is worked out again alone, and all of them only when the list
/// itself moved, its children changed or the window changed shape. A still list of hundreds of rows is then
/// culled without touching one, and a list with a card or two moving costs those two.</summary>
internal sealed class RowBounds
{
    private RectF[] _bounds = [];
    private long _globalEpoch = -1;
    private int _childrenVersion = -1, _count;
    private CanvasSpace _space;
    private bool _all = true;
    private readonly List<Node> _moved = new();

    /// <summary>A child's transform (or that of the list, which moves them all) went stale.</summary>
    public void Moved(Node child)
    {
        if (_all) return;
        if (_moved.Count >= _count)
        {
            // As many as there are children: working them all out is as cheap, and the list stays bounded.
            _all = true;
            _moved.Clear();
            return;
        }
        _moved.Add(child);
    }

    /// <summary>Each child's window bounds, in sibling order.</summary>
    public ReadOnlySpan<RectF> Of(Node list, CanvasSpace space)
    {
        var children = list.ChildList;
        long global = RectTransform.GlobalEpoch;
        if (_all || global != _globalEpoch || list.ChildrenVersion != _childrenVersion || children.Count != _count || space != _space)
        {
            if (_bounds.Length < children.Count) _bounds = new RectF[Math.Max(children.Count, _bounds.Length * 2)];
            // Reading the bounds refreshes each child's transform, so the next change of any of them is reported.
            for (int i = 0; i < children.Count; i++) _bounds[i] = DrawListBuilder.WindowBounds(children[i], space);
            _globalEpoch = global;
            _childrenVersion = list.ChildrenVersion;
            _count = children.Count;
            _space = space;
            _all = false;
            _moved.Clear();
        }
        else if (_moved.Count > 0)
        {
            foreach (var child in _moved)
            {
                int i = children.IndexOf(child);
                if (i >= 0) _bounds[i] = DrawListBuilder.WindowBounds(child, space);
            }
            _moved.Clear();
        }
        return _bounds.AsSpan(0, _count);
    }
}
