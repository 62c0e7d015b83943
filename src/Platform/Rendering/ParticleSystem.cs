using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Platform.Rendering;

/// <summary>
/// Confetti, bursts, drips and sparkles. Simulated on game time in its own Update, in world
/// space, with its own seeded random (taken from the world's random when <see cref="seed"/> is 0),
/// so the same game gives the same particles. The backend draws <see cref="Particles"/>.
/// </summary>
public sealed class ParticleSystem : Component, IHasColor
{
    private Particle[] particles = [];
    private int count;
    private Random? random;
    private int usedSeed;
    private float cycleTime;
    private float emitDebt;
    private int nextBurst;
    private bool emitting;

    /// <summary>Content: seconds of one emission cycle.</summary>
    public float duration = 1f;

    /// <summary>Content: start a new cycle when one ends.</summary>
    public bool looping;

    /// <summary>Content: play when the object first becomes active.</summary>
    public bool playOnAwake = true;

    /// <summary>Content: the random seed; 0 takes one from the world's random.</summary>
    public int seed;

    public int maxParticles = 300;

    /// <summary>Content: particles per second while playing.</summary>
    public float rateOverTime;

    public List<ParticleBurst> bursts = [];

    public FloatRange startLifetime = new(0.8f, 1.2f);

    /// <summary>World units per second.</summary>
    public FloatRange startSpeed = new(2f, 4f);

    /// <summary>Diameter in world units.</summary>
    public FloatRange startSize = new(0.15f, 0.25f);

    /// <summary>Degrees.</summary>
    public FloatRange startRotation = new(0f, 0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange angularVelocity = new(0f, 0f);

    public Color startColor = Color.White;

    /// <summary>Content: when on, each particle takes a colour at random between <see cref="startColor"/> and this.</summary>
    public bool randomBetweenColors;

    public Color startColor2 = Color.White;

    /// <summary>World units per second squared; negative y falls.</summary>
    public Vector2 gravity = Vector2.Zero;

    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float drag;

    public ParticleShape shape = ParticleShape.Cone;

    public float shapeRadius = 0.1f;

    /// <summary>Degrees of the cone around the emitter's up; 360 for every direction.</summary>
    public float coneAngle = 30f;

    /// <summary>Alpha multiplier at the end of life (fades from 1); the last part of life fades only.</summary>
    public float endAlpha;

    /// <summary>The share of life, at its end, over which alpha fades to <see cref="endAlpha"/>.</summary>
    public float fadeFraction = 0.4f;

    /// <summary>Size multiplier at the end of life.</summary>
    public float endSize = 1f;

    public ParticleLook look = ParticleLook.Circle;

    public Sprite? sprite;

    public int sortingOrder;

    /// <summary>A tint over every particle (fades the whole effect).</summary>
    public Color tint = Color.White;

    public Color Color
    {
        get => tint;
        set => tint = value;
    }

    public bool IsPlaying => emitting;

    /// <summary>Particles alive, emitting or not.</summary>
    public int AliveCount => count;

    /// <summary>Whether it is emitting or has particles left.</summary>
    public bool IsAlive => emitting || count > 0;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a new cycle (bursts fire again).</summary>
    public void Play()
    {
        EnsureReady();
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        nextBurst = 0;
        FireDueBursts();
    }

    /// <summary>Stops emitting; particles in the air live out their lives.</summary>
    public void Stop() => emitting = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureReady();
        for (var i = 0; i < n && count < particles.Length; i++)
        {
            particles[count++] = Spawn();
        }
    }

    /// <summary>The colour of a particle now, its alpha faded over its life.</summary>
    public Color ColorOf(in Particle p)
    {
        var c = p.StartColor * tint;
        var fadeStart = 1f - Math.Clamp(fadeFraction, 0f, 1f);
        var life = p.Life;
        var alpha = life <= fadeStart || fadeFraction <= 0f ? 1f : 1f + ((endAlpha - 1f) * ((life - fadeStart) / fadeFraction));
        return c.WithAlpha(c.A * alpha);
    }

    /// <summary>The diameter of a particle now.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + ((endSize - 1f) * p.Life));

    protected override void Awake()
    {
        EnsureReady();
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void Update() => Simulate(World.Clock.DeltaTime);

    /// <summary>Advances by <paramref name="dt"/> seconds of game time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        EnsureReady();
        Age(dt);
        if (!emitting)
        {
            return;
        }

        cycleTime += dt;
        emitDebt += rateOverTime * dt;
        var due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
        FireDueBursts();
        if (cycleTime >= duration)
        {
            if (looping)
            {
                cycleTime -= duration;
                nextBurst = 0;
                FireDueBursts();
            }
            else
            {
                emitting = false;
            }
        }
    }

    private void EnsureReady()
    {
        if (particles.Length != Math.Max(0, maxParticles))
        {
            Array.Resize(ref particles, Math.Max(0, maxParticles));
            count = Math.Min(count, particles.Length);
        }

        // A seed set after the system was made still decides what comes next.
        if (random is null || (seed != 0 && seed != usedSeed))
        {
            usedSeed = seed != 0 ? seed : (SceneObject?.World.Random.Next() ?? 1);
            random = new Random(usedSeed);
        }
    }

    private void FireDueBursts()
    {
        while (nextBurst < bursts.Count && bursts[nextBurst].Time <= cycleTime)
        {
            Emit(bursts[nextBurst].Count);
            nextBurst++;
        }
    }

    private void Age(float dt)
    {
        var keep = Math.Max(0f, 1f - (drag * dt));
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter on screen for such small shapes; removal stays O(1).
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private Particle Spawn()
    {
        var random = this.random!;
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var up = Transform.Up;
        var baseAngle = MathF.Atan2(up.Y, up.X);
        Vector2 offset = Vector2.Zero;
        Vector2 direction;
        if (shape == ParticleShape.Circle)
        {
            var a = random.NextSingle() * MathF.Tau;
            var r = shapeRadius * MathF.Sqrt(random.NextSingle());
            direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
            offset = direction * r;
        }
        else
        {
            var spread = (shape == ParticleShape.Point ? 360f : Math.Clamp(coneAngle, 0f, 360f)) * MathF.PI / 180f;
            var a = baseAngle + ((random.NextSingle() - 0.5f) * spread);
            direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return new Particle
        {
            Position = origin + offset,
            Velocity = direction * startSpeed.Pick(random),
            Rotation = startRotation.Pick(random),
            AngularVelocity = angularVelocity.Pick(random),
            StartSize = startSize.Pick(random),
            StartColor = randomBetweenColors ? Color.Lerp(startColor, startColor2, random.NextSingle()) : startColor,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, startLifetime.Pick(random)),
        };
    }
}
