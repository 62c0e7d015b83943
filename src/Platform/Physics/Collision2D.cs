using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Physics;

/// <summary>
/// A physical contact as one side sees it: <see cref="Collider"/> is the other collider,
/// <see cref="OwnCollider"/> the receiver's. <see cref="Normal"/> points from the other collider
/// toward the receiver. An exit carries the last point and normal seen while touching.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D ownCollider, Vector2 point, Vector2 normal)
    {
        Collider = collider;
        OwnCollider = ownCollider;
        Point = point;
        Normal = normal;
    }

    public Collider2D Collider { get; }

    public Collider2D OwnCollider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public string Tag => Collider.SceneObject.Tag;

    public Vector2 Point { get; }

    public Vector2 Normal { get; }
}
