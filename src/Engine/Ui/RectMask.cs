using Borvoldi.Engine.Platform;
using Borvoldi.Engine.Rendering;

namespace Borvoldi.Engine.UI;

/// <summary>Clips the node's children to its rect (the window-aligned bounds of its world rect), intersected
/// with any clip above; drawing and raycasts alike. The node's own graphic is not clipped by it.</summary>
public sealed class RectMask : Component
{
    /// <summary>The clip in force at <paramref name="node"/>'s own graphic, window pixels: the intersection of
    /// the enabled RectMasks strictly above it (unbounded when there are none).</summary>
    public static RectF ClipAt(Node node, CanvasSpace space) => DrawListBuilder.ClipOf(node, space);

    /// <summary>The clip its children get, window pixels.</summary>
    public RectF ChildClip(CanvasSpace space) => ClipAt(Node, space).Intersect(DrawListBuilder.WindowBounds(Node, space));
}
