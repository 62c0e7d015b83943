using nkast.Aether.Physics2D.Dynamics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Physics;

/// <summary>
/// One body of the physics library and the scene object whose transform it follows: the object
/// of a <see cref="Rigidbody2D"/>, or the object of a collider that has none (a static body).
/// </summary>
internal sealed class BodyHost(Body body, SceneObject owner, Rigidbody2D? rigidbody)
{
    public Body Body { get; } = body;

    public SceneObject Owner { get; } = owner;

    public Rigidbody2D? Rigidbody { get; } = rigidbody;

    public List<Collider2D> Colliders { get; } = [];

    /// <summary>The body position the transform and body last agreed on.</summary>
    public System.Numerics.Vector2 SyncedPosition { get; set; }

    /// <summary>The body angle (radians, not wrapped) the transform and body last agreed on.</summary>
    public float SyncedAngle { get; set; }

    public bool MassDirty { get; set; } = true;

    public float AppliedMass { get; set; }

    /// <summary>Set while a kinematic body runs toward a target for one step; its own velocity waits here.</summary>
    public bool Chasing { get; set; }

    public nkast.Aether.Physics2D.Common.Vector2 SavedVelocity { get; set; }

    public float SavedAngularVelocity { get; set; }

    public bool IsStatic => Rigidbody is null || Rigidbody.bodyType == RigidbodyType2D.Static;
}
