using System.Numerics;
using Snoot.Platform.Core;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.DureZiva;

/// <summary>Small vector helpers of the nose.</summary>
public static class NoseMath
{
    /// <summary>The unit vector of <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>Turns a transform in the plane so that its right axis points along <paramref name="worldDirection"/>.</summary>
    public static void PointRight(Transform transform, Vector3 worldDirection)
    {
        if (worldDirection.X == 0f && worldDirection.Y == 0f)
        {
            return;
        }

        var angle = MathF.Atan2(worldDirection.Y, worldDirection.X);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
