using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Physics;

/// <summary>
/// Makes its object (and the colliders on it and below it) one body. Dynamic bodies fall and are
/// pushed and write their position and z rotation back to the transform after each step; kinematic
/// bodies go where code puts them (moving the transform, a tween, <see cref="MovePosition"/>) and push
/// dynamic bodies on the way; static bodies stay put unless code moves them.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>*content*</summary>
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;

    /// <summary>Multiplies the world's gravity for this body. *content*</summary>
    public float gravityScale = 1f;

    /// <summary>Keeps the body from turning. *content*</summary>
    public bool freezeRotation;

    /// <summary>Mass of a dynamic body, spread over its solid colliders. *content*</summary>
    public float mass = 1f;

    /// <summary>Linear damping. *content*</summary>
    public float drag;

    /// <summary>Angular damping. *content*</summary>
    public float angularDrag = 0.05f;

    /// <summary>A body that is not simulated takes no part in contacts, triggers or queries. *content*</summary>
    public bool simulated = true;

    private Vector2 pendingVelocity;
    private float pendingAngularVelocity;

    internal BodyHost? Host { get; set; }

    internal Vector2? MoveTarget { get; set; }

    internal float? RotationTarget { get; set; }

    /// <summary>Units per second.</summary>
    public Vector2 Velocity
    {
        get => Host is { } h ? PhysicsVectors.ToNumerics(h.Body.LinearVelocity) : pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (Host is { } h && !h.IsStatic)
            {
                h.Body.LinearVelocity = PhysicsVectors.ToAether(value);
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Host is { } h ? h.Body.AngularVelocity * Angles.RadToDeg : pendingAngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            if (Host is { } h && !h.IsStatic)
            {
                h.Body.AngularVelocity = value * Angles.DegToRad;
            }
        }
    }

    /// <summary>The body's position as of the last step.</summary>
    public Vector2 Position => Host is { } h ? PhysicsVectors.ToNumerics(h.Body.Position) : new Vector2(Transform.Position.X, Transform.Position.Y);

    /// <summary>The body's angle in degrees as of the last step.</summary>
    public float Rotation => Host is { } h ? h.Body.Rotation * Angles.RadToDeg : Transform.EulerAngles.Z;

    public bool IsAwake => Host?.Body.Awake ?? false;

    public void WakeUp()
    {
        if (Host is { } h)
        {
            h.Body.Awake = true;
        }
    }

    /// <summary>Pushes the body at its centre of mass; only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Host is not { } h || bodyType != RigidbodyType2D.Dynamic)
        {
            return;
        }

        if (mode == ForceMode2D.Impulse)
        {
            h.Body.ApplyLinearImpulse(PhysicsVectors.ToAether(force));
        }
        else
        {
            h.Body.ApplyForce(PhysicsVectors.ToAether(force));
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step. A kinematic body travels
    /// there with the speed it takes, so it pushes what is in the way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector2 position) => MoveTarget = position;

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(float degrees) => RotationTarget = degrees;

    /// <summary>Keeps the motion of a body leaving the world, for when it comes back.</summary>
    internal void CaptureMotion()
    {
        pendingVelocity = Velocity;
        pendingAngularVelocity = AngularVelocity;
    }

    internal void ApplyPendingMotion()
    {
        Velocity = pendingVelocity;
        AngularVelocity = pendingAngularVelocity;
    }

    protected override void OnEnable() => World.Physics.AddRigidbody(this);

    protected override void OnDisable() => World.Physics.RemoveRigidbody(this);
}
