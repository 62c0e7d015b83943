using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.PetWash;

/// <summary>Gives the particle system on its object one of the ready-made looks, and plays it on every spawn when asked.</summary>
public sealed class ParticleLookPreset : Component
{
    /// <summary>Content: "Drips" or "Confetti".</summary>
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

        if (preset == "Confetti")
        {
            ParticlePresets.Confetti(system, (int)amount);
        }
        else
        {
            ParticlePresets.Drips(system, amount);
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
