namespace Snoot.Platform.UI;

/// <summary>The small pieces of motion maths behind the scroll list's feel.</summary>
internal static class ScrollMath
{
    /// <summary>
    /// A critically damped spring from <paramref name="current"/> toward <paramref name="target"/>
    /// that arrives in about <paramref name="smoothTime"/> seconds, carrying its speed between frames.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);

        // Never overshoot the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    /// <summary>How far content pulled <paramref name="overStretch"/> past its end shows: less and less, never a whole view.</summary>
    public static float RubberDelta(float overStretch, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);
}
