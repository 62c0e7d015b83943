using System.Numerics;

namespace Snoot.Platform.Physics;

/// <summary>
/// What a collider's fixtures were built from: its placement in the body, its size numbers and
/// its trigger flag. Placements are compared with a tolerance, because a dynamic body's pose makes a
/// round trip through the transform every step and comes back with rounding noise.
/// </summary>
internal readonly record struct ColliderShapeKey(Matrix3x2 ToBody, Vector4 Parameters, int Hash, bool IsTrigger)
{
    private const float Tolerance = 1e-5f;

    // Above the tolerance at which a moved transform moves its body, so tiny moves go to the body, not the shape.
    private const float PlacementTolerance = 2e-4f;

    public bool Matches(in ColliderShapeKey other) =>
        Hash == other.Hash
        && IsTrigger == other.IsTrigger
        && Parameters == other.Parameters
        && Near(ToBody.M11, other.ToBody.M11)
        && Near(ToBody.M12, other.ToBody.M12)
        && Near(ToBody.M21, other.ToBody.M21)
        && Near(ToBody.M22, other.ToBody.M22)
        && MathF.Abs(ToBody.M31 - other.ToBody.M31) <= PlacementTolerance
        && MathF.Abs(ToBody.M32 - other.ToBody.M32) <= PlacementTolerance;

    private static bool Near(float a, float b) => MathF.Abs(a - b) <= Tolerance * MathF.Max(1f, MathF.Abs(a));
}
