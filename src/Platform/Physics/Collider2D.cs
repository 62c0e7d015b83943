using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Physics;

/// <summary>
/// A 2D shape on a scene object. It belongs to the nearest enabled <see cref="Rigidbody2D"/> on
/// its object or above it; without one it is a static body of its own. It is in the physics world
/// while it is active and enabled. Sizes follow the object's world scale.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps (<c>OnTriggerEnter2D</c>) and pushes nothing. *content*</summary>
    public bool isTrigger;

    /// <summary>Centre of the shape in the object's local space. *content*</summary>
    public Vector2 offset;

    internal int Id { get; set; }

    internal BodyHost? Host { get; set; }

    internal List<Fixture> Fixtures { get; } = [];

    internal ColliderShapeKey BuiltKey { get; set; }

    internal int FilterLayer { get; set; } = -1;

    internal int QueryMark { get; set; }

    /// <summary>The rigidbody this collider moves with; none for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => Host?.Rigidbody;

    public string Tag => SceneObject.Tag;

    public int Layer => SceneObject.Layer;

    /// <summary>Whether the collider is in the physics world now.</summary>
    public bool IsInWorld => Host is not null;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>Whether the world point lies inside the shape (edges have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        var p = PhysicsVectors.ToAether(point);
        foreach (var fixture in Fixtures)
        {
            if (fixture.TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The numbers the shape is built from; a change rebuilds it before the next step.</summary>
    internal abstract Vector4 ShapeParameters { get; }

    /// <summary>A hash of any list the shape is built from (an edge's points).</summary>
    internal virtual int ShapeHash => 0;

    /// <summary>Adds the shapes of this collider, in the body's local space, to <paramref name="shapes"/>.</summary>
    internal abstract void BuildShapes(Matrix3x2 toBody, List<Shape> shapes);

    protected sealed override void OnEnable() => World.Physics.AddCollider(this);

    protected sealed override void OnDisable() => World.Physics.RemoveCollider(this);

    /// <summary>The largest stretch the matrix gives a unit length, for radii.</summary>
    private protected static float MaxScale(Matrix3x2 m) =>
        MathF.Max(MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12)), MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22)));
}
