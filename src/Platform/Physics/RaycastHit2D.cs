using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Physics;

/// <summary>
/// Where a ray met a collider. <see cref="Fraction"/> is <see cref="Distance"/> over the length
/// cast (an unbounded ray counts as <see cref="PhysicsWorld.UnboundedRayLength"/> long). A ray that
/// starts inside a collider hits it at its origin: distance 0, normal against the ray.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Transform Transform => Collider.Transform;

    public SceneObject SceneObject => Collider.SceneObject;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
