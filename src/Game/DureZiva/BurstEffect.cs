using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.DureZiva;

/// <summary>The look of a burst effect.</summary>
public enum eBurstLook
{
    Burst,
    Confetti,
    Sparkles,
}

/// <summary>
/// One of the mode's effects: each time it is spawned it sets up its particle system from a
/// ready-made look in its own colours, plays it, and goes back to the pool after <see cref="lifetime"/> s.
/// </summary>
public sealed class BurstEffect : Component
{
    public eBurstLook look = eBurstLook.Burst;
    public int count = 40;
    public Color color = Color.White;
    public Color color2 = Color.White;
    public float lifetime = 1.2f;

    protected override void OnEnable()
    {
        if (SceneObject.GetComponent<ParticleSystem>() is not { } ps)
        {
            return;
        }

        switch (look)
        {
            case eBurstLook.Confetti:
                ParticlePresets.Confetti(ps, count);
                break;
            case eBurstLook.Sparkles:
                ParticlePresets.Sparkles(ps, count);
                break;
            default:
                ParticlePresets.Burst(ps, count);
                break;
        }

        ps.startColor = color;
        ps.startColor2 = color2;
        ps.randomBetweenColors = color != color2;
        ps.Play();
        Invoke(nameof(Recycle), Recycle, lifetime);
    }

    private void Recycle() => World.Pool.Recycle(SceneObject);
}
