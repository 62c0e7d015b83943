using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Snoot.Platform.Physics;

/// <summary>
/// An open line through <see cref="points"/> (local space, shifted by <see cref="Collider2D.offset"/>),
/// such as a hose drawn by the player. Points closer than a few thousandths of a unit to the one
/// before are dropped (the physics cannot take them); fewer than two points make no shape.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    /// <summary>Rounding around the line, in local units. *content*</summary>
    public float edgeRadius;

    /// <summary>The line's points in local space. *content* Edits are picked up before the next step; <see cref="SetPoints"/> applies them at once.</summary>
    public List<System.Numerics.Vector2> points = [];

    public int PointCount => points.Count;

    internal override Vector4 ShapeParameters => new(edgeRadius, 0f, offset.X, offset.Y);

    internal override int ShapeHash
    {
        get
        {
            var hash = new HashCode();
            hash.Add(points.Count);
            foreach (var p in points)
            {
                hash.Add(p);
            }

            return hash.ToHashCode();
        }
    }

    /// <summary>Replaces the points; a collider in the world takes the new line at once.</summary>
    public void SetPoints(IEnumerable<System.Numerics.Vector2> newPoints)
    {
        var copy = new List<System.Numerics.Vector2>(newPoints);
        points.Clear();
        points.AddRange(copy);
        if (IsInWorld)
        {
            World.Physics.RebuildCollider(this);
        }
    }

    internal override void BuildShapes(Matrix3x2 toBody, List<Shape> shapes)
    {
        var vertices = new Vertices(points.Count);
        foreach (var local in points)
        {
            var p = PhysicsVectors.ToAether(System.Numerics.Vector2.Transform(local + offset, toBody));
            if (vertices.Count == 0 || (p - vertices[^1]).Length() > PhysicsVectors.MinEdgeLength)
            {
                vertices.Add(p);
            }
        }

        Shape? shape = vertices.Count switch
        {
            < 2 => null,
            2 => new EdgeShape(vertices[0], vertices[1]),
            _ => new ChainShape(vertices, createLoop: false),
        };

        if (shape is null)
        {
            return;
        }

        var r = edgeRadius * MaxScale(toBody);
        if (r > shape.Radius)
        {
            shape.Radius = r;
        }

        shapes.Add(shape);
    }
}
