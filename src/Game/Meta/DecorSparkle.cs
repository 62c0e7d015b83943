using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.Meta;

/// <summary>The puff of sparkles a decor slot gives off when its object changes: set up once, played on demand.</summary>
public sealed class DecorSparkle : Component
{
    /// <summary>Content: sparkles per puff, their two colours, and how far out they are born.</summary>
    public int count = 36;

    public Color color = new(1f, 0.85f, 0.3f);

    public Color color2 = Color.White;

    public float radius = 0.6f;

    protected override void Awake()
    {
        if (GetComponent<ParticleSystem>() is not { } ps)
        {
            return;
        }

        ParticlePresets.Burst(ps, count);
        ps.shapeRadius = radius;
        ps.look = ParticleLook.Square;
        ps.startRotation = new FloatRange(0f, 90f);
        ps.angularVelocity = new FloatRange(-180f, 180f);
        ps.startColor = color;
        ps.startColor2 = color2;
        ps.randomBetweenColors = true;
    }
}
