namespace Snoot.Platform.Physics;

/// <summary>How a body moves: by forces and gravity, only by code, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic = 0,
    Kinematic = 1,
    Static = 2,
}

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force (mass × units per second squared) acting over the next step.</summary>
    Force = 0,

    /// <summary>An instant change of momentum (mass × units per second).</summary>
    Impulse = 1,
}
