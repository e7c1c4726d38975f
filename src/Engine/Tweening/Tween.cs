using System.Numerics;

namespace Borvoldi.Engine;

/// <summary>Static facade over the tweens of the node's host (or <see cref="EngineHost.Current"/>).
/// Durations and delays are seconds of engine time; positions are canvas units.</summary>
public static class Tween
{
    /// <summary>Moves the node's pivot to a world position (canvas units) over <paramref name="seconds"/>.</summary>
    public static TweenHandle Move(Node node, Vector3 world, float seconds) => Runner(node).Move(node, world, seconds);
    /// <summary>Moves the node to a local position in its parent (canvas units) over <paramref name="seconds"/>.</summary>
    public static TweenHandle MoveLocal(Node node, Vector3 local, float seconds) => Runner(node).MoveLocal(node, local, seconds);
    /// <summary>Scales the node to <paramref name="scale"/> (1 = natural size) over <paramref name="seconds"/>.</summary>
    public static TweenHandle Scale(Node node, Vector3 scale, float seconds) => Runner(node).Scale(node, scale, seconds);
    /// <summary>Turns the node to a world rotation in degrees (counter-clockwise) over <paramref name="seconds"/>.</summary>
    public static TweenHandle Rotate(Node node, float degrees, float seconds) => Runner(node).Rotate(node, degrees, seconds);
    /// <summary>Fades the node's CanvasGroup (else its Graphic) to <paramref name="alpha"/> (0..1) over <paramref name="seconds"/>.</summary>
    public static TweenHandle Alpha(Node node, float alpha, float seconds) => Runner(node).Alpha(node, alpha, seconds);
    /// <summary>Calls <paramref name="onUpdate"/> each frame with a value eased from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>; no node, so link it with <see cref="TweenHandle.SetLink"/>.</summary>
    public static TweenHandle Value(float from, float to, float seconds, Action<float> onUpdate) =>
        Runner(null).Value(from, to, seconds, onUpdate);
    /// <summary>Cancels every tween on the node (their cancel callbacks run); returns how many.</summary>
    public static int Cancel(Node node) => Runner(node).Cancel(node);
    /// <summary>Cancels every tween named <paramref name="name"/> (their cancel callbacks run); returns how many.</summary>
    public static int Cancel(string name) => Runner(null).Cancel(name);
    /// <summary>Whether a tween on the node is running or waiting for its delay.</summary>
    public static bool IsTweening(Node node) => (node.Host ?? EngineHost.Current)?.Tweens.IsTweening(node) ?? false;

    private static TweenRunner Runner(Node? node) =>
        (node?.Host ?? EngineHost.Current)?.Tweens ?? throw new InvalidOperationException("No engine host: tweens need a running host.");
}
