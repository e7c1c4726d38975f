/*
 * Finds nodes for the automation driver and describes them as JSON. Every search starts from the
 * host's draw roots and leaves out nodes that are inactive or destroyed. The By methods return
 * live nodes for the driver to act on, while Build and Describe turn them into names, paths, texts
 * and canvas rects. Nothing is cached, so each call reflects the tree as it stands and belongs on
 * the frame thread.
 */
using System.Text.Json.Nodes;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Automation;

/// <summary>The node tree as the automation driver reports it: active nodes only; rects are [x, y, w, h] on the
/// 1920×1080 canvas with (0, 0) at its top-left corner and y down (bounds of the world rect).</summary>
internal static class AutomationTree
{
    public static JsonObject Build(EngineHost host)
    {
        var children = new JsonArray();
        foreach (var root in SearchRoots(host))
            if (Visible(root)) children.Add(Subtree(root));
        return new JsonObject
        {
            ["name"] = "",
            ["path"] = "",
            ["rect"] = new JsonArray(0, 0, 1920, 1080),
            ["interactable"] = false,
            ["children"] = children,
        };
    }

    public static JsonObject Describe(Node n)
    {
        var o = new JsonObject { ["name"] = n.Name, ["path"] = n.Path };
        // The "text" key is left out when the node has none, so its absence differs from empty
        // text.
        if (TextOf(n) is { } text) o["text"] = text;
        o["rect"] = RectOf(n);
        o["interactable"] = Interactable(n);
        return o;
    }

    public static IEnumerable<Node> ByName(EngineHost host, string name) => All(host).Where(n => n.Name == name);

    /// <summary>Nodes whose text equals <paramref name="text"/>; when none does, those whose text contains it.</summary>
    public static IEnumerable<Node> ByText(EngineHost host, string text)
    {
        var exact = All(host).Where(n => TextOf(n) == text).ToList();
        // Every string contains the empty string, so an empty search stops here instead of
        // matching all nodes with text.
        if (exact.Count > 0 || text.Length == 0) return exact;
        return All(host).Where(n => TextOf(n)?.Contains(text, StringComparison.Ordinal) == true).ToList();
    }

    /// <summary>
    /// For "Hud/Panel/Ok" the root must be named "Hud", and "Panel/Ok" is looked up below it. Roots
    /// may share a name, so a miss in one moves on to the next.
    /// </summary>
    public static Node? ByPath(EngineHost host, string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (var root in SearchRoots(host))
        {
            if (root.Name != head || !Visible(root)) continue;
            var n = slash < 0 ? root : root.Find(path[(slash + 1)..]);
            if (n != null && Visible(n)) return n;
        }
        return null;
    }

    private static IEnumerable<Node> SearchRoots(EngineHost host)
    {
        var roots = new List<Node>();
        host.CollectDrawRoots(roots);
        return roots;
    }

    private static IEnumerable<Node> All(EngineHost host)
    {
        var list = new List<Node>();
        foreach (var root in SearchRoots(host)) Collect(root, list);
        return list;
    }

    /// <summary>
    /// Parents come before their children, which decides the node a click takes when several match.
    /// A hidden node drops its whole subtree.
    /// </summary>
    private static void Collect(Node n, List<Node> into)
    {
        if (!Visible(n)) return;
        into.Add(n);
        foreach (var c in n.Children) Collect(c, into);
    }

    private static bool Visible(Node n) => n.ActiveInHierarchy && !n.IsDestroyed;

    private static JsonObject Subtree(Node n)
    {
        var o = Describe(n);
        var children = new JsonArray();
        foreach (var c in n.Children)
            if (Visible(c)) children.Add(Subtree(c));
        o["children"] = children;
        return o;
    }

    /// <summary>
    /// The first component with a non-null text wins.
    /// </summary>
    private static string? TextOf(Node n)
    {
        foreach (var c in n.Components)
            if (c is IAutomationText t && t.AutomationText is { } s) return s;
        return null;
    }

    /// <summary>
    /// One enabled component that refuses interaction makes the node non-interactable, even beside
    /// others that accept it; disabled components are ignored.
    /// </summary>
    private static bool Interactable(Node n)
    {
        bool any = false;
        foreach (var c in n.Components)
            if (c is IInteractable i && c.IsActiveAndEnabled) { if (!i.IsInteractable) return false; any = true; }
        return any && CanvasGroup.InteractableAt(n);
    }

    private static JsonArray RectOf(Node n)
    {
        var b = n.Rect.WorldBounds;
        // World space has its origin at the canvas centre with y up, so x shifts by half of 1920
        // and the top edge is subtracted from half of 1080. Bounds X -100, Y -50, W 200, H 100
        // give [860, 490, 200, 100].
        return new JsonArray(R(b.X + 960f), R(540f - (b.Y + b.H)), R(b.W), R(b.H));
    }

    /// <summary>
    /// Rounding as double hides float noise: 0.1f would otherwise be written as 0.10000000149.
    /// </summary>
    private static double R(float v) => Math.Round(v, 2);
}
