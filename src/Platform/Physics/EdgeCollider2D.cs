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

        // One edge per segment, each knowing its neighbours as a chain's segments do (so a body slides
        // over the joints alike). Not the physics library's chain shape: its ray casts and bounds go
        // through one scratch edge shared by every thread, so two worlds on two threads (the level
        // tools' pool, tests side by side) corrupt each other's casts and a cut misses its hose.
        var r = edgeRadius * MaxScale(toBody);
        for (var i = 0; i + 1 < vertices.Count; i++)
        {
            var edge = new EdgeShape(vertices[i], vertices[i + 1]);
            if (i > 0)
            {
                edge.Vertex0 = vertices[i - 1];
                edge.HasVertex0 = true;
            }

            if (i + 2 < vertices.Count)
            {
                edge.Vertex3 = vertices[i + 2];
                edge.HasVertex3 = true;
            }

            if (r > edge.Radius)
            {
                edge.Radius = r;
            }

            shapes.Add(edge);
        }
    }
}
