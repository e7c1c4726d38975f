namespace Borvoldi.Engine.UI;

/// <summary>Clips the node's children to its rect (the window-aligned bounds of its world rect), intersected
/// with any clip above; drawing and raycasts alike. The node's own graphic is not clipped by it.</summary>
public sealed class RectMask : Component
{
}
