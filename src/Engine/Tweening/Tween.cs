using System.Numerics;

namespace Borvoldi.Engine;

/// <summary>Static facade over the tweens of the node's host (or <see cref="EngineHost.Current"/>).
/// Durations and delays are seconds of engine time; positions are canvas units.</summary>
public static class Tween
{
    public static TweenHandle Move(Node node, Vector3 world, float seconds) => Runner(node).Move(node, world, seconds);
    public static TweenHandle MoveLocal(Node node, Vector3 local, float seconds) => Runner(node).MoveLocal(node, local, seconds);
    public static TweenHandle Scale(Node node, Vector3 scale, float seconds) => Runner(node).Scale(node, scale, seconds);
    public static TweenHandle Rotate(Node node, float degrees, float seconds) => Runner(node).Rotate(node, degrees, seconds);
    public static TweenHandle Alpha(Node node, float alpha, float seconds) => Runner(node).Alpha(node, alpha, seconds);
    public static TweenHandle Value(float from, float to, float seconds, Action<float> onUpdate) =>
        Runner(null).Value(from, to, seconds, onUpdate);
    public static int Cancel(Node node) => Runner(node).Cancel(node);
    public static int Cancel(string name) => Runner(null).Cancel(name);
    public static bool IsTweening(Node node) => (node.Host ?? EngineHost.Current)?.Tweens.IsTweening(node) ?? false;

    private static TweenRunner Runner(Node? node) =>
        (node?.Host ?? EngineHost.Current)?.Tweens ?? throw new InvalidOperationException("No engine host: tweens need a running host.");
}
