using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.PetWash;

/// <summary>Gives the particle system on its object one of the ready-made looks, and plays it on every spawn when asked.</summary>
public sealed class ParticleLookPreset : Component
{
    /// <summary>Content: "Drips", "Shower" (many drops in a wide spray), "Bubbles", "Sparkles" or "Confetti".</summary>
    public string preset = "Drips";

    /// <summary>Content: drops per second, or pieces of confetti.</summary>
    public float amount = 12f;

    /// <summary>Content: the longest a particle lives, in seconds; 0 keeps the look's own (drops that must stop at the tub).</summary>
    public float maxLifetime;

    /// <summary>Content: play each time the object is spawned (a one-off effect).</summary>
    public bool playOnSpawn;

    private ParticleSystem? system;

    protected override void Awake()
    {
        system = GetComponent<ParticleSystem>();
        if (system is null)
        {
            return;
        }

        switch (preset)
        {
            case "Confetti":
                ParticlePresets.Confetti(system, (int)amount);
                break;
            case "Bubbles":
                ParticlePresets.Bubbles(system, (int)amount);
                break;
            case "Sparkles":
                ParticlePresets.Sparkles(system, amount);
                system.looping = false;
                system.duration = 1.4f;
                system.startColor = new Color(1f, 1f, 0.85f);
                system.startSize = new FloatRange(0.14f, 0.3f);

                // The shine flashes up at once, then twinkles on.
                system.bursts.Add(new ParticleBurst(0f, (int)(amount / 2f)));
                break;
            case "Shower":
                // A wash, not a drop: a wide spray of quick drops from the shower head.
                ParticlePresets.Drips(system, amount);
                system.coneAngle = 32f;
                system.startSpeed = new FloatRange(2.5f, 4.5f);
                system.startSize = new FloatRange(0.11f, 0.19f);
                system.shapeRadius = 0.25f;
                break;
            default:
                ParticlePresets.Drips(system, amount);
                break;
        }

        if (maxLifetime > 0f)
        {
            system.startLifetime = new FloatRange(MathF.Min(system.startLifetime.Min, maxLifetime), maxLifetime);
        }
    }

    protected override void OnEnable()
    {
        if (playOnSpawn)
        {
            system?.Play();
        }
    }
}
