using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Snoot.Platform.Physics;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>; a stretched object keeps it round, at its larger scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's local units. *content*</summary>
    public float radius = 0.5f;

    internal override Vector4 ShapeParameters => new(radius, 0f, offset.X, offset.Y);

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        var r = radius * MaxScale(toBody);
        if (r <= PhysicsVectors.MinLength)
        {
            return;
        }

        shapes.Add(new CircleShape(r, 1f) { Position = PhysicsVectors.ToAether(System.Numerics.Vector2.Transform(offset, toBody)) });
    }
}
