/*
 * Configures an existing ParticleSystem for one of several effects, writing only to its public
 * fields and, for drips, its transform. Each public method first calls the shared Reset, then
 * overrides what its effect needs, so Reset must stay the first call or it would wipe the preset's
 * own values. Nothing is emitted here: the caller may still adjust fields, such as the colour, and
 * then calls Play. The class keeps no state of its own.
 */
using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Platform.Rendering;

/// <summary>Ready-made looks for the game's effects; each sets the fields of a system and leaves it stopped.</summary>
public static class ParticlePresets
{
    /// <summary>Paper strips thrown up that tumble and flutter down: a win.</summary>
    public static void Confetti(ParticleSystem ps, int count = 120)
    {
        Reset(ps, count);
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.shape = ParticleShape.Cone;
        // The angle is the full width of the cone, so strips leave at up to 35 degrees either side
        // of the emitter's up.
        ps.coneAngle = 70f;
        ps.startSpeed = new FloatRange(6f, 11f);
        ps.startLifetime = new FloatRange(1.8f, 2.8f);
        ps.startSize = new FloatRange(0.18f, 0.3f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.angularVelocity = new FloatRange(-540f, 540f);
        ps.gravity = new Vector2(0f, -9f);
        // Drag against gravity caps the fall at about 9 / 1.6 = 5.6 units per second, which gives
        // the flutter.
        ps.drag = 1.6f;
        ps.look = ParticleLook.ConfettiStrip;
        // Each strip gets one random blend of the two colours, not one or the other.
        ps.randomBetweenColors = true;
        ps.startColor = new Color(1f, 0.36f, 0.45f);
        ps.startColor2 = new Color(1f, 0.85f, 0.2f);
    }

    /// <summary>A quick round puff in every direction: a pop, a candy eaten.</summary>
    public static void Burst(ParticleSystem ps, int count = 40)
    {
        Reset(ps, count);
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.15f;
        ps.startSpeed = new FloatRange(2.5f, 6f);
        ps.startLifetime = new FloatRange(0.35f, 0.7f);
        ps.startSize = new FloatRange(0.16f, 0.34f);
        ps.drag = 3f;
        ps.endSize = 0.3f;
        ps.fadeFraction = 0.5f;
        ps.look = ParticleLook.Circle;
    }

    /// <summary>Slow drops that fall from a point: water from a hose, a wet pet.</summary>
    public static void Drips(ParticleSystem ps, float perSecond = 12f)
    {
        Reset(ps, 200);
        ps.looping = true;
        ps.duration = 1f;
        ps.rateOverTime = perSecond;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 20f;
        // The cone opens around the transform's up, so half a turn aims it down; gravity is in
        // world space and is not turned.
        ps.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        ps.startSpeed = new FloatRange(0.5f, 1.5f);
        ps.startLifetime = new FloatRange(0.8f, 1.2f);
        ps.startSize = new FloatRange(0.1f, 0.18f);
        ps.gravity = new Vector2(0f, -12f);
        ps.startColor = new Color(0.35f, 0.7f, 1f);
        ps.look = ParticleLook.Circle;
    }

    /// <summary>Small twinkles that hang in the air around a point: a reward, a shiny item.</summary>
    public static void Sparkles(ParticleSystem ps, float perSecond = 20f)
    {
        Reset(ps, 120);
        ps.looping = true;
        // At 20 per second and at most 1 second of life, about 20 are alive at once, well under
        // the cap of 120.
        ps.rateOverTime = perSecond;
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.8f;
        ps.startSpeed = new FloatRange(0.1f, 0.4f);
        ps.startLifetime = new FloatRange(0.5f, 1f);
        ps.startSize = new FloatRange(0.08f, 0.2f);
        ps.startRotation = new FloatRange(0f, 90f);
        ps.angularVelocity = new FloatRange(-90f, 90f);
        ps.endSize = 0.2f;
        ps.fadeFraction = 0.6f;
        ps.startColor = new Color(1f, 0.95f, 0.6f);
        ps.look = ParticleLook.Square;
    }

    /// <summary>Soap bubbles that swell as they float up around a point and pop: suds.</summary>
    public static void Bubbles(ParticleSystem ps, int count = 30)
    {
        Reset(ps, count * 2);
        ps.bursts.Add(new ParticleBurst(0f, count));
        // Bursts must be added in order of time, as firing stops at the first one not yet due. A
        // count of 30 gives 30 + 15 = 45 bubbles, within the cap of 60.
        ps.bursts.Add(new ParticleBurst(0.35f, count / 2));
        ps.shape = ParticleShape.Circle;
        ps.shapeRadius = 0.8f;
        ps.startSpeed = new FloatRange(0.2f, 0.6f);
        ps.startLifetime = new FloatRange(1.1f, 2f);
        ps.startSize = new FloatRange(0.1f, 0.26f);
        ps.endSize = 1.4f;
        ps.gravity = new Vector2(0f, 0.9f);
        ps.drag = 1.2f;
        ps.fadeFraction = 0.25f;
        ps.startColor = new Color(1f, 1f, 1f, 0.75f);
        ps.startColor2 = new Color(0.82f, 0.93f, 1f, 0.65f);
        ps.randomBetweenColors = true;
        ps.look = ParticleLook.Circle;
    }

    /// <summary>
    /// Shape, look and the speed, lifetime and size ranges are not reset, so every preset must set
    /// them itself.
    /// </summary>
    private static void Reset(ParticleSystem ps, int maxParticles)
    {
        ps.Stop();
        // Live particles go too, because their size and fade are worked out from the system's
        // current fields.
        ps.Clear();
        ps.bursts.Clear();
        // Only ever raises the cap, so a larger one set by the caller survives.
        ps.maxParticles = Math.Max(ps.maxParticles, maxParticles);
        ps.looping = false;
        ps.rateOverTime = 0f;
        ps.playOnAwake = false;
        ps.gravity = Vector2.Zero;
        ps.drag = 0f;
        ps.endAlpha = 0f;
        ps.endSize = 1f;
        ps.fadeFraction = 0.4f;
        ps.startRotation = FloatRange.Constant(0f);
        ps.angularVelocity = FloatRange.Constant(0f);
        ps.randomBetweenColors = false;
        ps.startColor = Color.White;
    }
}
