using System.Numerics;

namespace Borvoldi.Engine;

/// <summary>What a tween drives. Move and MoveLocal share the position slot, so one replaces the other.</summary>
public enum TweenProperty { Position, LocalPosition, Scale, Rotation, Alpha, Value }

/// <summary>One tween: a target property, start and end values, duration and delay in seconds of engine time,
/// an easing curve. It reads the clock, not frame counts. The start value is taken when the delay ends.
/// Completion and cancellation are separate callbacks; a tween whose node was destroyed ends silently.</summary>
public sealed class TweenHandle
{
    private readonly TweenRunner _runner;
    private Vector3 _from, _to;
    private float _fromValue, _toValue;
    private readonly Action<float>? _onValue;
    private Action? _onComplete, _onCancel;
    private bool _begun;

    internal TweenHandle(TweenRunner runner, Node? target, TweenProperty property, Vector3 to, float toValue,
        float fromValue, float duration, Action<float>? onValue)
    {
        _runner = runner;
        Target = target;
        Property = property;
        _to = to;
        _toValue = toValue;
        _fromValue = fromValue;
        _onValue = onValue;
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0;
        CreatedAt = runner.Now;
    }

    /// <summary>The node driven, or null for a value tween.</summary>
    public Node? Target { get; }
    /// <summary>What the tween drives.</summary>
    public TweenProperty Property { get; }
    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; }
    /// <summary>Seconds waited before the tween starts.</summary>
    public float Delay { get; private set; }
    /// <summary>The easing curve; exponential ease-out unless set.</summary>
    public Ease Ease { get; private set; } = Ease.OutExpo;
    /// <summary>The name <see cref="Tween.Cancel(string)"/> finds it by, or null.</summary>
    public string? Name { get; private set; }
    /// <summary>True until it completes or is cancelled.</summary>
    public bool IsActive { get; internal set; } = true;
    internal double CreatedAt { get; }

    /// <summary>Waits <paramref name="seconds"/> of engine time before starting (non-finite or negative: no delay); the start value is read when the delay ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Chooses the easing curve.</summary>
    public TweenHandle SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Ties the tween to <paramref name="owner"/>: when that node is destroyed the tween ends silently,
    /// as tweens on a node do. Use it for value tweens that a screen starts.</summary>
    public TweenHandle SetLink(Node? owner) { Link = owner; return this; }

    /// <summary>The node whose destruction ends this tween silently (besides its target), or null.</summary>
    public Node? Link { get; private set; }

    /// <summary>Names the tween for <see cref="Tween.Cancel(string)"/>.</summary>
    public TweenHandle SetName(string? name) { Name = name; return this; }

    /// <summary>Called once when the tween reaches its end value.</summary>
    public TweenHandle OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Called once when the tween is cancelled or replaced before its end.</summary>
    public TweenHandle OnCancel(Action callback) { _onCancel += callback; return this; }

    /// <summary>Stops the tween where it is and runs its cancel callback.</summary>
    public void Cancel() => _runner.Cancel(this);

    /// <summary>Advances to engine time <paramref name="now"/>; false once finished.</summary>
    internal bool Step(double now)
    {
        if ((Target != null && Target.IsDestroyed) || (Link != null && Link.IsDestroyed)) { IsActive = false; return false; }
        double elapsed = now - CreatedAt - Delay;
        if (elapsed < 0) return true;
        if (!_begun)
        {
            _begun = true;
            CaptureFrom();
        }
        float p = Duration <= 0 ? 1f : (float)Math.Min(1.0, elapsed / Duration);
        Apply(Easing.Evaluate(Ease, p));
        if (p < 1f) return true;
        IsActive = false;
        Run(_onComplete, "completion");
        return false;
    }

    internal void RunCancel()
    {
        if (!IsActive) return;
        IsActive = false;
        if ((Target != null && Target.IsDestroyed) || (Link != null && Link.IsDestroyed)) return;
        Run(_onCancel, "cancel");
    }

    private void CaptureFrom()
    {
        var rt = Target?.Rect;
        switch (Property)
        {
            case TweenProperty.Position: _from = rt!.Position; break;
            case TweenProperty.LocalPosition: _from = rt!.LocalPosition; break;
            case TweenProperty.Scale: _from = rt!.LocalScale; break;
            case TweenProperty.Rotation: _fromValue = rt!.Rotation; break;
            case TweenProperty.Alpha: _fromValue = AlphaTarget.Get(Target!); break;
        }
    }

    private void Apply(float k)
    {
        var rt = Target?.Rect;
        switch (Property)
        {
            case TweenProperty.Position: rt!.Position = Vector3.Lerp(_from, _to, k); break;
            case TweenProperty.LocalPosition: rt!.LocalPosition = Vector3.Lerp(_from, _to, k); break;
            case TweenProperty.Scale: rt!.LocalScale = Vector3.Lerp(_from, _to, k); break;
            case TweenProperty.Rotation: rt!.Rotation = _fromValue + (_toValue - _fromValue) * k; break;
            case TweenProperty.Alpha: AlphaTarget.Set(Target!, _fromValue + (_toValue - _fromValue) * k); break;
            case TweenProperty.Value:
                float v = _fromValue + (_toValue - _fromValue) * k;
                try { _onValue!(v); }
                catch (Exception e) when (!_runner.RethrowErrors)
                {
                    Log.Error($"Value tween update failed: {Log.Failure(e)}");
                }
                break;
        }
    }

    private void Run(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) when (!_runner.RethrowErrors)
        {
            Log.Error($"Tween {what} callback failed: {Log.Failure(e)}");
        }
    }
}
