using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Snoot.Platform.Physics;

/// <summary>Conversions at the border with the physics library, which has its own vector type.</summary>
internal static class PhysicsVectors
{
    /// <summary>Shorter edges break the library's chain shapes (its checks are compiled out).</summary>
    public const float MinEdgeLength = 0.006f;

    public const float MinLength = 1e-4f;

    public const float MinArea = 1e-6f;

    public static AetherVector2 ToAether(System.Numerics.Vector2 v) => new(v.X, v.Y);

    public static System.Numerics.Vector2 ToNumerics(AetherVector2 v) => new(v.X, v.Y);
}
