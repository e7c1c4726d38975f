using System.Numerics;

namespace Borvoldi.Engine;

/// <summary>The tweens of one host, stepped once per frame after routines. A new tween on the same node and
/// property replaces the running one (whose cancel callback runs).</summary>
public sealed class TweenRunner
{
    private readonly EngineHost _host;
    private readonly List<TweenHandle> _tweens = new();

    internal TweenRunner(EngineHost host) { _host = host; }

    internal double Now => _host.Time.Now;
    internal bool RethrowErrors => _host.RethrowComponentErrors;

    /// <summary>Tweens still running (including those waiting for their delay).</summary>
    public int Count => _tweens.Count;

    /// <summary>Moves the node's pivot to a world position (canvas units) over <paramref name="seconds"/>.</summary>
    public TweenHandle Move(Node node, Vector3 world, float seconds) => Add(node, TweenProperty.Position, world, 0, seconds);
    /// <summary>Moves the node to a local position in its parent (canvas units) over <paramref name="seconds"/>.</summary>
    public TweenHandle MoveLocal(Node node, Vector3 local, float seconds) => Add(node, TweenProperty.LocalPosition, local, 0, seconds);
    /// <summary>Scales the node to <paramref name="scale"/> (1 = natural size) over <paramref name="seconds"/>.</summary>
    public TweenHandle Scale(Node node, Vector3 scale, float seconds) => Add(node, TweenProperty.Scale, scale, 0, seconds);
    /// <summary>Turns the node to a world rotation in degrees (counter-clockwise), interpolated without wrapping.</summary>
    public TweenHandle Rotate(Node node, float degrees, float seconds) => Add(node, TweenProperty.Rotation, default, degrees, seconds);
    /// <summary>Fades the node's CanvasGroup alpha, or its Graphic's colour alpha, to 0..1.</summary>
    public TweenHandle Alpha(Node node, float alpha, float seconds) => Add(node, TweenProperty.Alpha, default, Math.Clamp(alpha, 0, 1), seconds);

    /// <summary>Calls <paramref name="onUpdate"/> every frame with a value eased from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public TweenHandle Value(float from, float to, float seconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var t = new TweenHandle(this, null, TweenProperty.Value, default, to, from, seconds, onUpdate);
        _tweens.Add(t);
        return t;
    }

    private TweenHandle Add(Node node, TweenProperty property, Vector3 to, float toValue, float seconds)
    {
        ArgumentNullException.ThrowIfNull(node);
        var slot = property == TweenProperty.LocalPosition ? TweenProperty.Position : property;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var old = _tweens[i];
            if (old.IsActive && old.Target == node && (old.Property == TweenProperty.LocalPosition ? TweenProperty.Position : old.Property) == slot)
                old.RunCancel();
        }
        var t = new TweenHandle(this, node, property, to, toValue, 0, seconds, null);
        _tweens.Add(t);
        return t;
    }

    /// <summary>Cancels every tween on <paramref name="node"/>; returns how many.</summary>
    public int Cancel(Node node)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && t.Target == node) { t.RunCancel(); n++; }
        return n;
    }

    /// <summary>Cancels every tween named <paramref name="name"/>; returns how many.</summary>
    public int Cancel(string name)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && t.Name == name) { t.RunCancel(); n++; }
        return n;
    }

    internal void Cancel(TweenHandle tween) => tween.RunCancel();

    /// <summary>Whether a tween on the node is running or waiting for its delay.</summary>
    public bool IsTweening(Node node)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Target == node && !node.IsDestroyed) return true;
        return false;
    }

    internal void Update()
    {
        double now = Now;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && !t.Step(now)) t.IsActive = false;
        }
        _tweens.RemoveAll(t => !t.IsActive);
    }
}
