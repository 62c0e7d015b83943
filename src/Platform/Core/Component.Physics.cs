using Snoot.Platform.Physics;

namespace Snoot.Platform.Core;

/// <summary>
/// Contact callbacks. The physics world calls them after its step, on every active and enabled
/// component of both objects (and of the object carrying the rigidbody, when that is another one),
/// so a callback may destroy, disable or move objects freely.
/// </summary>
public abstract partial class Component
{
    internal void RunCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);

    internal void RunCollisionExit2D(Collision2D collision) => OnCollisionExit2D(collision);

    internal void RunTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    internal void RunTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);

    /// <summary>A physical contact with another collider began (once per pair of colliders).</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>A physical contact ended, or one of the colliders left the world.</summary>
    protected virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    /// <summary>A trigger began to overlap <paramref name="other"/> (once per pair of colliders).</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>The overlap ended, or one of the colliders left the world.</summary>
    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }
}
