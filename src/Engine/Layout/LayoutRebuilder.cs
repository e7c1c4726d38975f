namespace Borvoldi.Engine.UI;

/// <summary>
/// The layout pass of the frame (after destroys and screen loads, before drawing). A change that affects
/// layout marks a node dirty (setters of groups, elements and fitters; a Label's text; children added,
/// removed, reordered, shown or hidden); the pass climbs from it through parents that hold layout groups to
/// the layout root and rebuilds that subtree: for the horizontal axis then the vertical one, measure children
/// before parents, then arrange parents before children (so a wrapped Label knows its width before its height
/// is asked). Besides the marks, each pass checks every registered group and fitter for a changed own size
/// or set of children, so a resized parent re-lays its groups in the same frame.
/// </summary>
public sealed class LayoutRebuilder : ILayoutPass
{
    private const int MaxRounds = 4;

    private readonly HashSet<Node> _dirty = new();
    private readonly List<Node> _roots = new();
    private readonly HashSet<LayoutGroup> _groups = new();
    private readonly HashSet<ContentSizeFitter> _fitters = new();
    private int _checkedStructure = -1;
    private readonly HashSet<Node> _controllerPaths = new();

    /// <summary>The layout pass of <paramref name="host"/> (the host makes its own; see <see cref="EngineHost.Layout"/>).</summary>
    public LayoutRebuilder(EngineHost host) { ArgumentNullException.ThrowIfNull(host); }

    /// <summary>Lays out <paramref name="node"/>'s subtree now (as its own root), on or off scene: use it
    /// when code must read laid-out rects in the same frame it changed them.</summary>
    public static void ForceRebuild(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Rebuild(node, null);
    }

    /// <summary>Asks for <paramref name="node"/>'s layout (and that of the groups it sits in) to be redone in
    /// the next layout pass.</summary>
    public static void MarkDirty(Node node) => node.Host?.Layout.Invalidate(node);

    /// <inheritdoc />
    public void Invalidate(Node node)
    {
        if (node.IsDestroyed) return;
        _dirty.Add(node);
    }

    /// <inheritdoc />
    public void Run(EngineHost host)
    {
        for (int round = 0; round < MaxRounds; round++)
        {
            // Which children take part can only change with the host's structure; sizes are checked every round.
            bool structure = host.StructureVersion != _checkedStructure;
            _checkedStructure = host.StructureVersion;
            CheckRegistered(structure);
            if (_dirty.Count == 0) return;
            _roots.Clear();
            foreach (var node in _dirty)
            {
                var root = LayoutRootOf(node);
                if (root != null && !_roots.Contains(root)) _roots.Add(root);
            }
            _dirty.Clear();
            MarkControllerPaths();
            // Outer roots first; a root inside one already rebuilt this round is covered by it.
            _roots.Sort((a, b) => Depth(a).CompareTo(Depth(b)));
            for (int i = 0; i < _roots.Count; i++)
            {
                bool covered = false;
                for (int j = 0; j < i && !covered; j++) covered = IsUnder(_roots[i], _roots[j]);
                if (!covered) Rebuild(_roots[i], _controllerPaths);
            }
        }
        if (_dirty.Count > 0) Log.Warn($"Layout did not settle after {MaxRounds} rounds; continuing next frame");
    }

    internal void Register(LayoutGroup group) => _groups.Add(group);
    internal void Unregister(LayoutGroup group) => _groups.Remove(group);
    internal void Register(ContentSizeFitter fitter) => _fitters.Add(fitter);
    internal void Unregister(ContentSizeFitter fitter) => _fitters.Remove(fitter);

    /// <summary>On a live tree: active and enabled; off scene (no lifecycle yet): enabled.</summary>
    internal static bool IsOn(Component c) => c.Host != null ? c.IsActiveAndEnabled : c.Enabled && !c.IsDestroyed;

    private void CheckRegistered(bool children)
    {
        foreach (var g in _groups)
        {
            if (!g.IsActiveAndEnabled) continue;
            if (g.Rect.Size != g.LastSize || (children && g.ChildSignature() != g.LastChildSignature)) _dirty.Add(g.Node);
        }
        foreach (var f in _fitters)
        {
            if (!f.IsActiveAndEnabled) continue;
            if (f.Rect.Size != f.LastSize) _dirty.Add(f.Node);
        }
    }

    // The topmost node reached by climbing through parents that hold an enabled layout group; null when the
    // node is gone or nothing there controls layout.
    private static Node? LayoutRootOf(Node node)
    {
        if (node.IsDestroyed || node.Host == null || !node.ActiveInHierarchy) return null;
        Node root = node;
        for (var p = node.Parent; p != null && HasGroup(p); p = p.Parent) root = p;
        if (root == node && !HasGroup(node) && node.GetComponent<ContentSizeFitter>() is not { IsActiveAndEnabled: true })
        {
            // A changed child of a plain node may still hold controllers deeper down (a new subtree).
            return HasControllerBelow(node) ? node : null;
        }
        return root;
    }

    private static bool HasControllerBelow(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if ((components[i] is LayoutGroup || components[i] is ContentSizeFitter) && IsOn(components[i])) return true;
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && HasControllerBelow(children[i])) return true;
        return false;
    }

    private static bool HasGroup(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup && IsOn(components[i])) return true;
        return false;
    }

    // Every node that holds an active group or fitter, or has one below it: the passes go down only through these,
    // so the rows of a long list, which hold none, are not visited (their sizes are read by their group).
    private void MarkControllerPaths()
    {
        _controllerPaths.Clear();
        foreach (var g in _groups) if (g.IsActiveAndEnabled) MarkPath(g.Node);
        foreach (var f in _fitters) if (f.IsActiveAndEnabled) MarkPath(f.Node);
    }

    private void MarkPath(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (!_controllerPaths.Add(n)) return; // the rest of the way up is marked already
    }

    // Paths null: off scene (nothing registered), every node is visited.
    private static void Rebuild(Node root, HashSet<Node>? paths)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            CalculateInput(root, axis, paths);
            Control(root, axis, paths);
        }
    }

    private static void CalculateInput(Node node, int axis, HashSet<Node>? paths)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (paths == null || paths.Contains(children[i])) CalculateInput(children[i], axis, paths);
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup g && IsOn(g)) g.CalculateInput(axis);
    }

    private static void Control(Node node, int axis, HashSet<Node>? paths)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        var components = node.Components;
        // Controllers of their own rect first, then groups that arrange the children inside it.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter f && IsOn(f)) f.SetLayout(axis);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup g && IsOn(g)) g.SetLayout(axis);
        var children = node.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (paths == null || paths.Contains(children[i])) Control(children[i], axis, paths);
    }

    private static int Depth(Node n)
    {
        int d = 0;
        for (var p = n.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var p = node.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
