using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>
/// Interface confetti: each time its object is switched on, its children (paper bits) are thrown
/// up from <see cref="origin"/> (behind the ribbon of a won level), tumble, flutter down and fade
/// out, so they never linger over the buttons. Positions are in the object's own canvas units.
/// </summary>
public sealed class ConfettiBurst : Component
{
    /// <summary>Content: where the bits leave from, in this object's space.</summary>
    public Vector2 origin;

    /// <summary>Content: how far across the bits spread at the start.</summary>
    public float spread = 260f;

    /// <summary>Content: the launch speed range, in canvas units a second.</summary>
    public Vector2 speed = new(900f, 1700f);

    /// <summary>Content: the bits fall this fast faster every second.</summary>
    public float gravity = 2400f;

    /// <summary>Content: seconds a bit flies before it has faded away.</summary>
    public float lifetime = 2.2f;

    private Bit[] bits = [];
    private float age;

    /// <summary>Seconds since the burst started.</summary>
    public float Age => age;

    /// <summary>The burst is over: every bit has faded.</summary>
    public bool IsDone => age >= lifetime;

    protected override void OnEnable()
    {
        var random = World.Random;
        var children = SceneObject.Children;
        bits = new Bit[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            var angle = ((random.NextSingle() * 120f) - 60f) * MathF.PI / 180f;
            var launch = speed.X + (random.NextSingle() * (speed.Y - speed.X));
            bits[i] = new Bit(
                children[i],
                children[i].GetComponent<Image>(),
                origin + new Vector2((random.NextSingle() - 0.5f) * spread, (random.NextSingle() - 0.5f) * 40f),
                new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * launch,
                (random.NextSingle() * 1440f) - 720f,
                random.NextSingle() * 360f,
                0.6f + (random.NextSingle() * 0.4f));
        }

        age = 0f;
        Place(0f);
    }

    protected override void Update()
    {
        if (IsDone)
        {
            return;
        }

        age += World.Clock.DeltaTime;
        Place(MathF.Min(age, lifetime));
    }

    // Thrown up against gravity with air drag, the bits slow down, then drift down and fade in the last third.
    private void Place(float t)
    {
        const float drag = 2.2f;
        var damp = (1f - MathF.Exp(-drag * t)) / drag;
        var fade = Math.Clamp((lifetime - t) / (lifetime / 3f), 0f, 1f);
        foreach (var bit in bits)
        {
            if (bit.Rect is not { } rect)
            {
                continue;
            }

            var fall = gravity / drag * (t - damp);
            var position = bit.Start + (bit.Velocity * damp) - new Vector2(0f, fall) + new Vector2(MathF.Sin((t * 6f) + bit.Spin) * 30f * t, 0f);
            rect.AnchoredPosition = position;
            rect.LocalEulerAngles = new Vector3(0f, 0f, bit.Turn + (bit.Spin * t));
            if (bit.Image is not null)
            {
                bit.Image.color = bit.Image.color.WithAlpha(fade * bit.Alpha);
            }
        }
    }

    private readonly record struct Bit(SceneObject Obj, Image? Image, Vector2 Start, Vector2 Velocity, float Spin, float Turn, float Alpha)
    {
        public RectTransform? Rect => Obj.RectTransform;
    }
}
