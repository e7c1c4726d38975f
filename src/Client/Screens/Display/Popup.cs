using System.Collections;
using System.Numerics;
using Borvoldi.Engine;

namespace Borvoldi.Client.Screens.Display;

/// <summary>The bubble test widget: a box that grows to <see cref="sizeOfGUI"/>, shrinks a little and
/// settles, one step per frame, started by its "S" button and reset by "R". Positions are in the canvas's
/// reference pixels measured from its top-left corner, y down.</summary>
public sealed class Popup : Component
{
    readonly BubbleAnimation bubble = new();

    public int sizeOfGUI = 200;
    /// <summary>The box drawn at (W/2 − xpos, H/2 − ypos) with size xlength × ylength.</summary>
    public Node? box;

    Routine? routine;

    public float xpos { get => bubble.xpos; set => bubble.xpos = value; }
    public float ypos { get => bubble.ypos; set => bubble.ypos = value; }
    public float xlength { get => bubble.xlength; set => bubble.xlength = value; }
    public float ylength { get => bubble.ylength; set => bubble.ylength = value; }
    public float rate { get => bubble.rate; set => bubble.rate = value; }

    /// <summary>The motion's phase: 0 grow, 2 shrink, 3 settle, 4 at rest.</summary>
    public int Phase => bubble.Phase;

    protected override void Start()
    {
        xlength = 0;
        ylength = 0;
        PlaceBox();
    }

    protected override void LateUpdate() => PlaceBox();

    /// <summary>The "S" button: starts the bubble routine (a running one starts over).</summary>
    public void OnClickStart()
    {
        StopRoutine(routine);
        routine = StartRoutine(Bubble());
    }

    /// <summary>The "R" button.</summary>
    public void ResetValues() => bubble.Reset();

    IEnumerator Bubble()
    {
        bubble.Start(sizeOfGUI);
        while (bubble.Running)
        {
            bubble.Step(Time.Delta);
            yield return null;
        }
    }

    void PlaceBox()
    {
        if (box == null) return;
        // Top-left corner at (W/2 − xpos, H/2 − ypos) from the top-left: (−xpos, +ypos) from the centre, y up.
        box.Rect.AnchoredPosition = new Vector2(-xpos, ypos);
        box.Rect.SizeDelta = new Vector2(MathF.Max(0, xlength), MathF.Max(0, ylength));
    }
}
