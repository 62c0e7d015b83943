using System.Numerics;

namespace Snoot.Platform.Physics;

/// <summary>Two colliders touching or overlapping; <see cref="A"/> has the lower id. The normal points from A to B.</summary>
internal sealed class ContactPair(Collider2D a, Collider2D b)
{
    public Collider2D A { get; } = a;

    public Collider2D B { get; } = b;

    public Vector2 Point { get; set; }

    public Vector2 Normal { get; set; }

    /// <summary>The step in which the pair was last seen touching.</summary>
    public int SeenStamp { get; set; }

    public static long KeyOf(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
}

internal enum CallbackKind
{
    CollisionEnter,
    CollisionExit,
    TriggerEnter,
    TriggerExit,
}

/// <summary>One enter or exit waiting to go out after the step.</summary>
internal readonly record struct PendingCallback(CallbackKind Kind, Collider2D A, Collider2D B, Vector2 Point, Vector2 Normal);
