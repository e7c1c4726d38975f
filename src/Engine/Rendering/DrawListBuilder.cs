using System.Numerics;
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Rendering;

/// <summary>The draw traversal and the raycaster, which share one walk: layers (live roots and overriding
/// canvases) in ascending sort order; within a layer a node's graphic, then its children in sibling order.
/// CanvasGroup alphas multiply down the tree; a RectMask pushes its window bounds intersected with the clip
/// above (our own clip stack, so nested masks work on any backend).</summary>
internal sealed class DrawListBuilder
{
    private readonly EngineHost _host;
    private readonly DrawContext _ctx = new();
    private readonly List<Node> _roots = new();
    private readonly List<Layer> _layers = new();
    private List<Graphic>? _hits;
    private Vector2 _point;
    private int _walked;

    private readonly record struct Layer(Node Node, int SortOrder, int Sequence);

    public DrawListBuilder(EngineHost host) { _host = host; }

    /// <summary>Nodes the last draw walk visited.</summary>
    public int NodesWalked { get; private set; }

    public void Build(DrawList list)
    {
        list.Clear();
        _walked = 0;
        _hits = null;
        _ctx.List = list;
        _ctx.Space = _host.CanvasSpace;
        var window = new RectF(0, 0, _host.Platform.Window.Width, _host.Platform.Window.Height);
        CollectLayers();
        foreach (var layer in _layers) WalkLayer(layer.Node, window);
        _ctx.List = null!;
        NodesWalked = _walked;
    }

    public void Raycast(Vector2 windowPoint, List<Graphic> results)
    {
        results.Clear();
        _hits = results;
        _point = windowPoint;
        _ctx.Space = _host.CanvasSpace;
        var window = new RectF(0, 0, _host.Platform.Window.Width, _host.Platform.Window.Height);
        CollectLayers();
        foreach (var layer in _layers) WalkLayer(layer.Node, window);
        _hits = null;
        results.Reverse(); // topmost first
    }

    /// <summary>The clip in force at <paramref name="node"/>'s own graphic: the RectMasks strictly above it.</summary>
    public static RectF ClipOf(Node node, CanvasSpace space)
    {
        var clip = new RectF(-1e9f, -1e9f, 2e9f, 2e9f);
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.MaskComponent is { IsActiveAndEnabled: true })
                clip = clip.Intersect(WindowBounds(n, space));
        return clip;
    }

    public static RectF WindowBounds(Node node, CanvasSpace space)
    {
        var m = node.Rect.WorldMatrix;
        if (m.M12 == 0 && m.M21 == 0)
        {
            // Unturned (rows, masks): two opposite corners are enough.
            var r = node.Rect.LocalRect;
            var a = space.ToWindow(Vector2.Transform(new Vector2(r.X, r.Y), m));
            var b = space.ToWindow(Vector2.Transform(new Vector2(r.Right, r.Bottom), m));
            return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
        Span<Vector2> c = stackalloc Vector2[4];
        node.Rect.GetWorldCorners(c);
        for (int i = 0; i < 4; i++) c[i] = space.ToWindow(c[i]);
        return RectTransform.Bounds(c);
    }

    private static bool Overlaps(RectF r, RectF clip) =>
        r.X < clip.Right && r.Right > clip.X && r.Y < clip.Bottom && r.Bottom > clip.Y;

    private void CollectLayers()
    {
        _layers.Clear();
        _roots.Clear();
        _host.CollectDrawRoots(_roots);
        int seq = 0;
        foreach (var root in _roots)
            _layers.Add(new Layer(root, root.CanvasComponent is { IsActiveAndEnabled: true } c ? c.SortOrder : 0, seq++));
        foreach (var canvas in _host.OverlayCanvases)
        {
            var node = canvas.Node;
            if (node.Parent == null || !canvas.OverrideSorting || !canvas.IsActiveAndEnabled || node.Host != _host) continue;
            _layers.Add(new Layer(node, canvas.SortOrder, seq++));
        }
        _layers.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
    }

    private void WalkLayer(Node node, RectF window)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        // An overriding canvas inherits the alpha, raycast blocking and clip of what is above it.
        float alpha = 1f;
        bool blocks = true;
        var clip = window;
        if (node.Parent != null)
        {
            alpha = CanvasGroup.AlphaAt(node.Parent);
            blocks = CanvasGroup.BlocksRaycastsAt(node.Parent);
            clip = ClipOf(node, _ctx.Space).Intersect(window);
        }
        Walk(node, alpha, blocks, clip, true);
    }

    private void Walk(Node node, float alpha, bool blocks, RectF clip, bool layerRoot)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed) return;
        if (!layerRoot && node.CanvasComponent is { OverrideSorting: true, IsActiveAndEnabled: true }) return;
        _walked++;

        if (node.GroupComponent is { IsActiveAndEnabled: true } group)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }
        bool drawing = _hits == null;
        if (drawing && alpha <= 0.002f) return; // nothing below can show

        if (node.GraphicComponent is { IsActiveAndEnabled: true } g)
        {
            if (drawing)
            {
                _ctx.Alpha = alpha;
                _ctx.Clip = clip;
                g.Populate(_ctx);
            }
            else if (blocks && g.RaycastTarget && clip.Contains(_point) && g.HitTest(_point, _ctx.Space))
            {
                _hits!.Add(g);
            }
        }

        var children = node.ChildList;
        if (children.Count == 0) return;
        bool masked = node.MaskComponent is { IsActiveAndEnabled: true };
        if (masked)
        {
            clip = clip.Intersect(WindowBounds(node, _ctx.Space));
            if (clip.W <= 0 || clip.H <= 0) return;
            if (drawing) _ctx.List.Add(new DrawCommand { Kind = DrawKind.PushClip, Rect = clip });
        }
        if (node.CullsRows)
        {
            // A scroll list's rows draw inside their own rects: those wholly outside the clip are skipped whole.
            var bounds = (node.RowBounds ??= new RowBounds()).Of(node, _ctx.Space);
            for (int i = 0; i < bounds.Length; i++)
                if (Overlaps(bounds[i], clip)) Walk(children[i], alpha, blocks, clip, false);
        }
        else if (masked)
        {
            // Inside a mask most of a long list lies outside the clip: a plain image with nothing below it draws
            // inside its rect, so one outside the clip is passed over without being populated.
            var bounds = (node.RowBounds ??= new RowBounds()).Of(node, _ctx.Space);
            for (int i = 0; i < bounds.Length; i++)
            {
                var child = children[i];
                if (!Overlaps(bounds[i], clip) && child.ChildList.Count == 0 && child.GraphicComponent is Image) continue;
                Walk(child, alpha, blocks, clip, false);
            }
        }
        else
        {
            for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, blocks, clip, false);
        }
        if (masked && drawing) _ctx.List.Add(new DrawCommand { Kind = DrawKind.PopClip });
    }
}
