using System.Numerics;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine;

/// <summary>A game object: a name, an active flag, ordered children, components and one rectangle transform.
/// Children draw after their parent and siblings in order, so a later sibling is on top.
/// A node built off-scene (not under a live root of an <see cref="EngineHost"/>) runs no lifecycle; attaching
/// it under a live node runs Awake/OnEnable for its subtree. Frame-thread only.</summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private EngineHost? _host;
    private bool _tearingDown;
    internal EngineHost? LiveRootOf; // set on the live roots a host owns

    // Components the draw traversal looks at, cached on add/remove.
    internal Graphic? GraphicComponent;
    internal CanvasGroup? GroupComponent;
    internal RectMask? MaskComponent;
    internal Canvas? CanvasComponent;

    /// <summary>Set on a scroll view's content: its children are rows that draw inside their own rects, so the
    /// draw walk skips those wholly outside the clip without visiting what is below them.</summary>
    internal bool CullsRows;

    /// <summary>Grows whenever a child is added, removed or moved among its siblings.</summary>
    internal int ChildrenVersion;

    /// <summary>The window bounds of this node's children as last worked out, kept for a row list (see
    /// <see cref="CullsRows"/>) or a mask's contents.</summary>
    internal Rendering.RowBounds? RowBounds;

    /// <summary>A detached node (no lifecycle runs until it is attached under a live root).</summary>
    public Node(string name = "Node")
    {
        _name = name ?? "Node";
        Rect = new RectTransform(this);
    }

    /// <summary>The name paths and the automation driver use (null reads as empty).</summary>
    public string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>The node's one rectangle transform.</summary>
    public RectTransform Rect { get; }

    /// <summary>The parent, or null for a root or a detached node.</summary>
    public Node? Parent { get; private set; }

    /// <summary>The children in sibling order (drawing order: a later child is on top).</summary>
    public IReadOnlyList<Node> Children => _children;

    internal List<Node> ChildList => _children;

    /// <summary>How many children the node has.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Node GetChild(int index) => _children[index];

    /// <summary>The components in the order they were added (destroyed ones until the end of the frame).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The node's own active flag (its ancestors may still hide it).</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True from the moment Destroy was called (the node stops updating at once); the node leaves the
    /// tree at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True once the end-of-frame teardown ran: the node is out of the tree for good.</summary>
    internal bool IsTornDown { get; private set; }

    /// <summary>The host when this node is under one of its live roots, else null.</summary>
    public EngineHost? Host => _host;

    /// <summary>Under a live root, active in the hierarchy and not torn down: its components run.</summary>
    internal bool IsLive => _host != null && _activeInHierarchy && !IsTornDown;

    /// <summary>Names from the root joined by '/'.</summary>
    public string Path
    {
        get
        {
            if (Parent == null) return _name;
            var parts = new List<string>();
            for (var n = this; n != null; n = n.Parent) parts.Add(n._name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    public override string ToString() => Path;

    // ---- activity -------------------------------------------------------------------------------------

    /// <summary>Activates or deactivates the node; components below run OnEnable/OnDisable accordingly.</summary>
    public void SetActive(bool active)
    {
        if (IsTornDown) throw new InvalidOperationException($"Node '{_name}' was destroyed.");
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshHierarchyState();
        Parent?.HierarchyChanged();
    }

    // ---- hierarchy ------------------------------------------------------------------------------------

    /// <summary>Moves the node under <paramref name="parent"/> (null: a detached root) as its last child.
    /// With <paramref name="keepWorldPosition"/> the world position, rotation and scale are kept, otherwise the
    /// local values are.</summary>
    public void SetParent(Node? parent, bool keepWorldPosition = true)
    {
        if (IsTornDown) throw new InvalidOperationException($"Node '{_name}' was destroyed.");
        if (parent != null)
        {
            if (parent.IsTornDown) throw new InvalidOperationException($"Parent '{parent._name}' was destroyed.");
            for (var p = parent; p != null; p = p.Parent)
                if (p == this) throw new InvalidOperationException($"Node '{_name}' cannot be parented under itself or a descendant.");
        }
        if (LiveRootOf != null && parent != null)
            throw new InvalidOperationException($"Node '{_name}' is a live root of the host and cannot be reparented.");
        if (Parent == parent) { SetAsLastSibling(); return; }

        Vector3 worldPos = default, worldScale = default;
        float worldRot = 0;
        if (keepWorldPosition)
        {
            worldPos = Rect.Position;
            worldRot = Rect.Rotation;
            worldScale = LossyScale();
        }

        var old = Parent;
        if (old != null) { old._children.Remove(this); old.ChildrenVersion++; }
        Parent = parent;
        if (parent != null) { parent._children.Add(this); parent.ChildrenVersion++; }
        Rect.Invalidate(); // only this subtree now lays out against another parent

        if (keepWorldPosition)
        {
            var ps = parent?.LossyScale() ?? Vector3.One;
            Rect.LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Rect.Rotation = worldRot;
            Rect.Position = worldPos;
        }

        old?.HierarchyChanged();
        parent?.HierarchyChanged();
        RefreshHierarchyState();
    }

    /// <summary>Moves the node to the front of its siblings (drawn first, under the others).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves the node to the end of its siblings (drawn last, on top).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the node to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        var list = Parent._children;
        int current = list.IndexOf(this);
        int target = Math.Clamp(index, 0, list.Count - 1);
        if (current == target) return;
        list.RemoveAt(current);
        list.Insert(target, this);
        Parent.ChildrenVersion++;
        Parent.HierarchyChanged();
    }

    /// <summary>The node's index among its siblings (0 for a root).</summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>A descendant by names separated by '/', e.g. "panel/buttons/ok"; null when missing.</summary>
    public Node? Find(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath)) return null;
        Node? current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in current!._children)
                if (c._name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    // ---- components ------------------------------------------------------------------------------------

    /// <summary>Adds a component; under a live active node its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed node '{_name}'.");
        var c = new T();
        switch (c)
        {
            case Graphic g:
                if (GraphicComponent != null)
                    throw new InvalidOperationException($"Node '{_name}' already has a graphic ({GraphicComponent.GetType().Name}).");
                GraphicComponent = g;
                break;
            case CanvasGroup cg: GroupComponent ??= cg; break;
            case RectMask m: MaskComponent ??= m; break;
            case Canvas cv: CanvasComponent ??= cv; break;
        }
        c.Attach(this);
        _components.Add(c);
        c.OnAttached();
        c.Sync();
        return c;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this node, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on this node, if any.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on this node, in order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) list.Add(t);
        return list;
    }

    /// <summary>This node's or the first descendant's component (depth first, in sibling order).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type <typeparamref name="T"/> on this node and below, depth first in sibling order (inactive nodes only when asked).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsRemoved) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>This node's or the nearest ancestor's component.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- destroy ------------------------------------------------------------------------------------

    /// <summary>Destroys the node and its subtree at the end of the current frame: it stops updating at once
    /// but stays in the tree until then. Safe from inside handlers. Off-scene nodes go at once.</summary>
    public static void Destroy(Node? node)
    {
        if (node == null || node.IsDestroyed) return;
        if (node.LiveRootOf != null) throw new InvalidOperationException($"Live root '{node._name}' cannot be destroyed.");
        node.MarkDestroyed();
        if (node._host != null) node._host.QueueDestroy(node);
        else node.TearDown();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _children) c.MarkDestroyed();
    }

    /// <summary>Runs OnDisable/OnDestroy below this node and detaches it. Called at the end of the frame.
    /// Teardown callbacks may attach nodes below (they go with the subtree) or move nodes of the subtree
    /// elsewhere (they were destroyed with it and leave their new parent too).</summary>
    internal void TearDown()
    {
        if (IsTornDown || _tearingDown) return;
        MarkDestroyed();
        var dying = new List<Node>();
        var scan = new List<Node>();
        for (int pass = 0; ; pass++)
        {
            scan.Clear();
            CollectSubtree(scan);
            int first = dying.Count;
            foreach (var n in scan)
            {
                if (n._tearingDown) continue;
                n._tearingDown = true;
                n.IsDestroyed = true;
                dying.Add(n);
            }
            if (dying.Count == first) break;
            for (int i = first; i < dying.Count; i++)
                foreach (var c in dying[i]._components.ToArray()) c.TearDown();
            if (pass == MaxTeardownPasses)
            {
                Log.Warn($"Destroying '{_name}' kept attaching new nodes; stopped after {MaxTeardownPasses} passes");
                break;
            }
        }
        foreach (var n in dying) n.IsTornDown = true;
        foreach (var n in dying)
        {
            var parent = n.Parent;
            if (parent == null || parent.IsTornDown) continue;
            parent._children.Remove(n);
            parent.ChildrenVersion++;
            n.Parent = null;
            parent.HierarchyChanged();
        }
        foreach (var n in dying) n._host = null;
        RectTransform.Touch();
    }

    private const int MaxTeardownPasses = 100;

    /// <summary>Tears down a root the host no longer owns (the old screen); its host stays set during the
    /// teardown so OnDisable/OnDestroy still see it.</summary>
    internal void TearDownAsRoot()
    {
        LiveRootOf = null;
        TearDown();
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        if (GraphicComponent == c) GraphicComponent = null;
        if (GroupComponent == c) GroupComponent = GetComponent<CanvasGroup>();
        if (MaskComponent == c) MaskComponent = GetComponent<RectMask>();
        if (CanvasComponent == c) CanvasComponent = GetComponent<Canvas>();
    }

    // ---- internals ----------------------------------------------------------------------------------

    internal void CollectSubtree(List<Node> into)
    {
        into.Add(this);
        foreach (var c in _children) c.CollectSubtree(into);
    }

    /// <summary>Recomputes the host and ActiveInHierarchy below this node, then brings every component's
    /// lifecycle in line with it (Awake/OnEnable/OnDisable).</summary>
    internal void RefreshHierarchyState()
    {
        var host = Parent != null ? Parent._host : LiveRootOf;
        bool parentActive = Parent?._activeInHierarchy ?? true;
        bool wasLive = _host != null;
        PropagateState(host, parentActive);
        // Off-scene before and after: no component below has run, so there is nothing to bring in line.
        if (host == null && !wasLive) return;
        if (!HasComponentsBelow()) return;
        var nodes = new List<Node>();
        CollectSubtree(nodes);
        foreach (var n in nodes)
        {
            if (n._components.Count == 0) continue;
            foreach (var c in n._components.ToArray()) c.Sync();
        }
    }

    private bool HasComponentsBelow()
    {
        if (_components.Count > 0) return true;
        foreach (var c in _children) if (c.HasComponentsBelow()) return true;
        return false;
    }

    private void PropagateState(EngineHost? host, bool parentActive)
    {
        _host = IsTornDown ? null : host;
        _activeInHierarchy = parentActive && _activeSelf;
        foreach (var c in _children) c.PropagateState(_host, _activeInHierarchy);
    }

    internal void AttachAsLiveRoot(EngineHost host)
    {
        LiveRootOf = host;
        RefreshHierarchyState();
        Rect.Invalidate(); // a root lays out against its host's canvas
    }

    internal void DetachAsLiveRoot()
    {
        LiveRootOf = null;
        RefreshHierarchyState();
        Rect.Invalidate();
    }

    private void HierarchyChanged() => _host?.OnHierarchyChanged(this);

    private Vector3 LossyScale()
    {
        var s = Vector3.One;
        for (var n = this; n != null; n = n.Parent) s *= n.Rect.LocalScale;
        return s;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
