/*
 * Supplies the arithmetic ValueTween needs for floats, vectors and colours. When a tween starts,
 * Capture fixes its end through Add if it is relative, else through ResolveEnd; Apply then calls
 * Lerp for each write. Incremental loops add whole passes to f, so Lerp must extrapolate past 1.
 */
using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Tweening;

/// <summary>A float; as an angle in degrees it takes the shorter way round.</summary>
internal sealed class FloatTween(TweenRunner runner, Func<float> get, Action<float> set, float to, float duration, bool shortestAngle = false)
    : ValueTween<float>(runner, get, set, to, duration)
{
    /// <summary>
    /// Weighting both ends gives exactly b at f = 1, which a + (b - a) * f can miss through
    /// rounding. For a = 10, b = 14, f = 2.5 the result is 20.
    /// </summary>
    protected override float Lerp(float a, float b, float f) => (a * (1f - f)) + (b * f);

    protected override float Add(float a, float b) => a + b;

    /// <summary>
    /// Start 350 and target 10 give an end of 370, so the blend climbs 20 degrees. Relative tweens
    /// skip this and can make full turns.
    /// </summary>
    protected override float ResolveEnd(float start, float to) => shortestAngle ? start + AngleMath.Delta(start, to) : to;
}

internal sealed class Vector2Tween(TweenRunner runner, Func<Vector2> get, Action<Vector2> set, Vector2 to, float duration)
    : ValueTween<Vector2>(runner, get, set, to, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float f) => (a * (1f - f)) + (b * f);

    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

/// <summary>A vector; as Euler angles in degrees each takes the shorter way round.</summary>
internal sealed class Vector3Tween(TweenRunner runner, Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration, bool shortestAngles = false)
    : ValueTween<Vector3>(runner, get, set, to, duration)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float f) => (a * (1f - f)) + (b * f);

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    protected override Vector3 ResolveEnd(Vector3 start, Vector3 to) => shortestAngles
        ? start + new Vector3(AngleMath.Delta(start.X, to.X), AngleMath.Delta(start.Y, to.Y), AngleMath.Delta(start.Z, to.Z))
        : to;
}

internal sealed class ColorTween(TweenRunner runner, Func<Color> get, Action<Color> set, Color to, float duration)
    : ValueTween<Color>(runner, get, set, to, duration)
{
    protected override Color Lerp(Color a, Color b, float f)
    {
        var g = 1f - f;
        return new Color((a.R * g) + (b.R * f), (a.G * g) + (b.G * f), (a.B * g) + (b.B * f), (a.A * g) + (b.A * f));
    }

    /// <summary>
    /// Alpha is added too, so an offset with alpha 0 leaves it unchanged.
    /// </summary>
    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}

internal static class AngleMath
{
    /// <summary>The signed turn in (−180, 180] from one angle to another, in degrees.</summary>
    public static float Delta(float from, float to)
    {
        // The remainder keeps its sign and stays within 360 either way, so one correction is
        // enough: -340 becomes 20, and -180 becomes 180.
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }

    public static Vector3 Normalize(Vector3 degrees) =>
        new(Angles.Normalize(degrees.X), Angles.Normalize(degrees.Y), Angles.Normalize(degrees.Z));
}
