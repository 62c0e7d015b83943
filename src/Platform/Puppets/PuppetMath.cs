using System.Numerics;

namespace Snoot.Platform.Puppets;

/// <summary>The few 2D sums the puppets need: composing local transforms and blending angles.</summary>
public static class PuppetMath
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Scale, then rotate (degrees, counter-clockwise), then move: a point is transformed as p × M.</summary>
    public static Matrix3x2 Compose(float x, float y, float rotation, float scaleX, float scaleY)
    {
        var radians = rotation * DegToRad;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        return new Matrix3x2(
            cos * scaleX, sin * scaleX,
            -sin * scaleY, cos * scaleY,
            x, y);
    }

    /// <summary>The 2D part of a scene transform's matrix (x/y rows and the translation), dropping depth.</summary>
    public static Matrix3x2 From3D(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Blends two angles the short way round, so a mix never spins the long way.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        var diff = to - from;
        diff -= 360f * MathF.Floor((diff + 180f) / 360f);
        return from + (diff * t);
    }

    public static float Lerp(float from, float to, float t) => from + ((to - from) * t);
}
