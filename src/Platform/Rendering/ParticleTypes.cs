using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Rendering;

/// <summary>Where new particles are born, relative to the emitter.</summary>
public enum ParticleShape
{
    /// <summary>At the emitter, heading inside the cone.</summary>
    Point,

    /// <summary>Anywhere inside a circle of <see cref="ParticleSystem.shapeRadius"/>, heading outward.</summary>
    Circle,

    /// <summary>At the emitter, heading within <see cref="ParticleSystem.coneAngle"/> of the emitter's up.</summary>
    Cone,
}

/// <summary>How one particle is drawn.</summary>
public enum ParticleLook
{
    Circle,
    Square,

    /// <summary>A thin rounded paper strip, twice as long as it is wide: confetti.</summary>
    ConfettiStrip,

    /// <summary>The system's sprite, tinted.</summary>
    Sprite,
}

/// <summary>A value picked at random between two bounds each time a particle is born.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Constant(float value) => new(value, value);

    public float Pick(Random random) => Min + ((Max - Min) * random.NextSingle());
}

/// <summary>Emits <see cref="Count"/> particles at once when the cycle reaches <see cref="Time"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Diameter in world units at birth.</summary>
    public float StartSize;

    public Color StartColor;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Life => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
