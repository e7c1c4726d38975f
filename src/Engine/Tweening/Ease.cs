namespace Borvoldi.Engine;

/// <summary>Easing curves mapping linear progress 0..1 to eased progress (0 at 0, 1 at 1).</summary>
public enum Ease
{
    /// <summary>Exponential ease-out, the default: 1 − 2^(−10t).</summary>
    OutExpo,
    /// <summary>Quadratic ease-out: 1 − (1 − t)².</summary>
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    OutCubic,
    /// <summary>Ease-out overshooting a little past the end before settling.</summary>
    OutBack,
}

/// <summary>The easing curves as functions.</summary>
public static class Easing
{
    /// <summary>Eased progress for linear progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0)) return 0f;
        if (t >= 1) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InQuad: return t * t;
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.OutCubic: { float u = 1 - t; return 1 - u * u * u; }
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1;
                float u = t - 1;
                return 1 + c3 * u * u * u + c1 * u * u;
            }
            default: return 1 - MathF.Pow(2, -10 * t);
        }
    }
}
