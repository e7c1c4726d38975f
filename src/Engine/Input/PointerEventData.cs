using System.Numerics;

namespace Borvoldi.Engine.UI;

/// <summary>What a pointer handler is told. Window positions are pixels, y down; canvas positions are canvas
/// units, origin at the canvas centre, y up. One object is reused by the event system: read it during the
/// call, do not keep it.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(EngineHost host) { Host = host; }

    public EngineHost Host { get; }

    /// <summary>Pointer position, window pixels.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous pointer event, window pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current press started, window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches of a scroll event, +1 per notch up.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The node the pointer was over when the press started, before bubbling (a popup's panel,
    /// not the backdrop it sits on).</summary>
    public Node? PressRaycastNode { get; internal set; }
    /// <summary>The node under the pointer now, before bubbling.</summary>
    public Node? CurrentRaycastNode { get; internal set; }
    /// <summary>The node that took the press, if any.</summary>
    public Node? PressNode { get; internal set; }
    /// <summary>The node that takes the drag, if any.</summary>
    public Node? DragNode { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>Pointer position in canvas units.</summary>
    public Vector2 CanvasPosition => Host.CanvasSpace.ToCanvas(Position);

    /// <summary>Movement since the previous pointer event, canvas units (y up).</summary>
    public Vector2 CanvasDelta
    {
        get
        {
            var s = Host.CanvasSpace;
            return s.ToCanvas(Position) - s.ToCanvas(Position - Delta);
        }
    }

    /// <summary>The pointer position in <paramref name="rect"/>'s local space (pivot at 0,0; canvas units).</summary>
    public Vector2 LocalPosition(RectTransform rect) => rect.InverseTransformPoint(CanvasPosition);

    /// <summary>Where the press started, in <paramref name="rect"/>'s local space (canvas units).</summary>
    public Vector2 LocalPressPosition(RectTransform rect) => rect.InverseTransformPoint(Host.CanvasSpace.ToCanvas(PressPosition));

    /// <summary>True when the press started on <paramref name="node"/> itself and the pointer is on it
    /// itself now (not on a child): what a backdrop checks before closing its popup.</summary>
    public bool PressedAndReleasedOn(Node node) => PressRaycastNode == node && CurrentRaycastNode == node;
}
