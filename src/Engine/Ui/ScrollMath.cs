namespace Borvoldi.Engine.UI;

/// <summary>
/// Scroll-position arithmetic of <see cref="ScrollView"/>, free of nodes. An offset is how far the content
/// has been moved from its rest position, in canvas units: on the vertical axis the distance the content's
/// top edge sits above the viewport's top edge, on the horizontal axis the distance its left edge sits left
/// of the viewport's left edge. Valid offsets run from 0 to <see cref="Hidden"/>.
/// Normalized positions follow the usual game-UI convention: x 0 = left end, 1 = right end; y 0 = bottom,
/// 1 = top. Content no larger than the viewport rests at offset 0 (pinned to the top/left) and reads
/// as y 1 / x 0.
/// </summary>
public static class ScrollMath
{
    /// <summary>Velocity kept after one second of free motion (the rest decays exponentially).</summary>
    public const float DecelerationRate = 0.135f;

    /// <summary>Below this speed (canvas units/s) free motion stops.</summary>
    public const float StopSpeed = 1f;

    /// <summary>The length of content that does not fit the viewport (≥ 0).</summary>
    public static float Hidden(float contentLength, float viewLength) => MathF.Max(0, contentLength - viewLength);

    public static float ClampOffset(float offset, float hidden) => Math.Clamp(offset, 0, MathF.Max(0, hidden));

    public static float NormalizedFromOffset(int axis, float offset, float hidden)
    {
        if (hidden <= 0) return axis == 0 ? 0f : 1f;
        float n = Math.Clamp(offset / hidden, 0f, 1f);
        return axis == 0 ? n : 1f - n;
    }

    public static float OffsetFromNormalized(int axis, float normalized, float hidden)
    {
        if (hidden <= 0) return 0;
        float n = Math.Clamp(normalized, 0f, 1f);
        return (axis == 0 ? n : 1f - n) * hidden;
    }

    /// <summary>Velocity after <paramref name="dt"/> seconds of free motion.</summary>
    public static float Decay(float velocity, float dt)
    {
        float v = velocity * MathF.Pow(DecelerationRate, MathF.Max(0, dt));
        return MathF.Abs(v) < StopSpeed ? 0 : v;
    }

    /// <summary>Blends the measured drag speed into the velocity so a release keeps the recent motion,
    /// not one jittery frame.</summary>
    public static float BlendDragVelocity(float velocity, float measured, float dt) =>
        velocity + (measured - velocity) * Math.Clamp(dt * 10f, 0f, 1f);
}
