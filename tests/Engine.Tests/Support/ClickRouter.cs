/*
 * Turns pointer events into click counts and records the other input for tests to read. A press
 * stores the Clickable found from the topmost hit upwards, and a release counts a click only if it
 * finds that same one. Chars, Keys, Wheels and Dropped keep growing from frame to frame.
 */
using Borvoldi.Engine.Platform;
using Borvoldi.Engine.UI;

namespace Borvoldi.Engine.Tests.Support;

/// <summary>A tiny input router for engine tests: press and release on the same topmost graphic clicks the
/// nearest <see cref="Clickable"/> above it.</summary>
public sealed class ClickRouter : IInputRouter
{
    /// <summary>
    /// Reused for each raycast; the first entry is taken as the topmost graphic.
    /// </summary>
    private readonly List<Graphic> _hits = new();
    private Clickable? _pressed;
    public readonly List<int> Chars = new();
    public readonly List<KeyPress> Keys = new();
    public readonly List<(System.Numerics.Vector2 Pointer, float Notches)> Wheels = new();
    public readonly List<string> Dropped = new();

    public void Route(EngineHost host, InputFrame input)
    {
        foreach (var e in input.PointerEvents)
        {
            host.RaycastAll(e.Position, _hits);
            var target = _hits.Count > 0 ? _hits[0].Node.GetComponentInParent<Clickable>() : null;
            // A press over nothing stores null, so a release on a Clickable afterwards counts no
            // click.
            if (e.Kind == PointerEventKind.Down) _pressed = target;
            else
            {
                if (target != null && target == _pressed) target.Clicks++;
                _pressed = null;
            }
        }
        Chars.AddRange(input.Chars);
        Keys.AddRange(input.Keys);
        if (input.Wheel != 0) Wheels.Add((input.Pointer, input.Wheel));
        Dropped.AddRange(input.DroppedFiles);
    }
}

public sealed class Clickable : Component, IInteractable
{
    public int Clicks;
    public bool IsInteractable => true;
}
