using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Snoot.Platform.Physics;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units. *content*</summary>
    public System.Numerics.Vector2 size = System.Numerics.Vector2.One;

    internal override Vector4 ShapeParameters => new(size.X, size.Y, offset.X, offset.Y);

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        var half = size * 0.5f;
        var corners = new Vertices(4)
        {
            PhysicsVectors.ToAether(System.Numerics.Vector2.Transform(offset + new System.Numerics.Vector2(-half.X, -half.Y), toBody)),
            PhysicsVectors.ToAether(System.Numerics.Vector2.Transform(offset + new System.Numerics.Vector2(half.X, -half.Y), toBody)),
            PhysicsVectors.ToAether(System.Numerics.Vector2.Transform(offset + new System.Numerics.Vector2(half.X, half.Y), toBody)),
            PhysicsVectors.ToAether(System.Numerics.Vector2.Transform(offset + new System.Numerics.Vector2(-half.X, half.Y), toBody)),
        };

        // A mirrored object turns the corners clockwise; the physics wants them counter-clockwise.
        if (toBody.GetDeterminant() < 0)
        {
            corners.Reverse();
        }

        if (MathF.Abs(corners.GetArea()) > PhysicsVectors.MinArea)
        {
            shapes.Add(new PolygonShape(corners, 1f));
        }
    }
}
