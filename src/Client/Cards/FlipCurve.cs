namespace Borvoldi.Client.Cards;

/// <summary>Horizontal scale of a card as a function of flip progress t in 0..1: 1 at the start, 0 (edge on)
/// at the middle and 1 again at the end, easing in and out like a card turned on its long axis.</summary>
public sealed class FlipCurve
{
    private readonly Func<float, float> _shape;

    public FlipCurve(Func<float, float> shape) => _shape = shape;

    /// <summary>|cos(πt)|: the projected width of a card turning at a steady rate.</summary>
    public static FlipCurve Default { get; } = new(t => MathF.Abs(MathF.Cos(MathF.PI * t)));

    /// <summary>The scale at progress <paramref name="t"/>, clamped to 0..1; non-finite progress reads as 1.</summary>
    public float Evaluate(float t)
    {
        if (!float.IsFinite(t)) return 1;
        float v = _shape(Math.Clamp(t, 0f, 1f));
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1;
    }
}
