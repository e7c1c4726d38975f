/*
 * Plays short scripts of moves and reads on a five-node tree, then checks each node against a
 * position worked out from scratch. The constructor builds the tree and, as xUnit makes a new
 * instance for each case, scripts never affect one another. Reads matter as much as changes,
 * because a position that has been read may be kept and must be dropped when something above it
 * changes. Fresh supplies the expected value by copying a node's chain of ancestors and reading
 * only the end of the copy.
 */
using System.Numerics;

namespace Borvoldi.Engine.Tests.Core;

/// <summary>A change marks only its own subtree stale; whatever order positions are read and changed in, every
/// node's world position stays what a fresh computation gives.</summary>
public class TransformInvalidationTests
{
    private readonly Node _root = new("root"), _a = new("a"), _a1 = new("a1"), _a2 = new("a2"), _b = new("b");

    public TransformInvalidationTests()
    {
        _root.Rect.SizeDelta = new Vector2(1000, 1000);
        _a.SetParent(_root, false);
        _a.Rect.SizeDelta = new Vector2(200, 200);
        _a1.SetParent(_a, false);
        _a1.Rect.SetAnchors(Vector2.Zero, Vector2.One); // stretches with a
        _a1.Rect.SizeDelta = Vector2.Zero;
        _a2.SetParent(_a1, false);
        _a2.Rect.AnchoredPosition = new Vector2(5, 0);
        _b.SetParent(_root, false);
        _b.Rect.AnchoredPosition = new Vector2(0, 300);
    }

    public static TheoryData<string> Steps => new()
    {
        "move a, read a2",
        "read a2, move a, read a2",
        "read a1, resize a, read a2",
        "move a twice with reads between",
        "move a2 under b while a is stale",
        "move the root, read b",
        "read everything, rotate a, read a2",
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void World_positions_follow_every_change_above_them(string steps)
    {
        foreach (var step in steps.Split(", "))
        {
            switch (step)
            {
                case "move a": _a.Rect.AnchoredPosition += new Vector2(100, 0); break;
                case "move a twice with reads between":
                    _a.Rect.AnchoredPosition = new Vector2(10, 0);
                    _ = _a2.Rect.Position;
                    _a.Rect.AnchoredPosition = new Vector2(20, 0);
                    _ = _a.Rect.Position;
                    _a.Rect.AnchoredPosition = new Vector2(30, 0);
                    break;
                case "resize a": _a.Rect.SizeDelta = new Vector2(400, 400); break;
                case "rotate a": _a.Rect.LocalRotation = 90; break;
                case "move the root": _root.Rect.AnchoredPosition = new Vector2(-50, -50); break;
                case "move a2 under b while a is stale":
                    // Nothing reads a after this move, so a2 leaves while its old chain is out of
                    // date. The later shift of b from 300 to 310 must then reach a2 through its
                    // new parent.
                    _a.Rect.AnchoredPosition = new Vector2(70, 0);
                    _a2.SetParent(_b, false);
                    _b.Rect.AnchoredPosition = new Vector2(0, 310);
                    break;
                case "read everything": foreach (var n in All) _ = n.Rect.Position; break;
                // "read a2" is cut to "a2" and looked up. A step that matches no case and no node
                // makes First throw, so a misspelt script fails instead of passing unnoticed.
                default: _ = Find(step.Replace("read ", "")).Rect.Position; break;
            }
        }
        // The comparison is exact, with no tolerance for rounding.
        foreach (var n in All) Assert.Equal(Fresh(n), n.Rect.Position);
    }

    private IEnumerable<Node> All => [_root, _a, _a1, _a2, _b];

    private Node Find(string name) => All.First(n => n.Name == name);

    /// <summary>The world position of <paramref name="node"/> from a copy of its chain that has never been read.</summary>
    private static Vector3 Fresh(Node node)
    {
        var chain = new List<Node>();
        // Inserting at the front puts the root first, so each copy's parent exists by the time the
        // copy is made.
        for (var n = node; n != null; n = n.Parent) chain.Insert(0, n);
        Node? copyParent = null;
        Node copy = null!;
        foreach (var n in chain)
        {
            copy = new Node(n.Name + "'");
            if (copyParent != null) copy.SetParent(copyParent, false);
            copy.Rect.AnchorMin = n.Rect.AnchorMin;
            copy.Rect.AnchorMax = n.Rect.AnchorMax;
            copy.Rect.Pivot = n.Rect.Pivot;
            copy.Rect.SizeDelta = n.Rect.SizeDelta;
            copy.Rect.AnchoredPosition = n.Rect.AnchoredPosition;
            copy.Rect.LocalScale = n.Rect.LocalScale;
            copy.Rect.LocalRotation = n.Rect.LocalRotation;
            copyParent = copy;
        }
        // The last copy made is the one for the node itself.
        return copy.Rect.Position;
    }
}
