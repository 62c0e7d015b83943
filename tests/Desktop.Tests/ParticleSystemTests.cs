/*
 * Runs ParticleSystem inside a HeadlessHost, so time advances only when a test steps it. Each test
 * creates an object, applies a preset, overrides single settings, and then starts emission with
 * Play or Emit. The overrides come before that start because a burst fires inside Play itself. Run
 * condenses a whole simulation into one string, which lets the seed tests compare complete
 * particle states.
 */
using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Rendering;

namespace Snoot.Desktop.Tests;

public class ParticleSystemTests
{
    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        Assert.Equal(Run(seed: 5), Run(seed: 5));
        // Besides showing that the seed matters, this rules out two empty snapshots passing as
        // equal above.
        Assert.NotEqual(Run(seed: 5), Run(seed: 6));
    }

    [Fact]
    public void TheWorldsSeedDecidesWhenTheSystemHasNone()
    {
        // A system seed of 0 counts as none, so the world's seed takes over.
        Assert.Equal(Run(seed: 0, worldSeed: 9), Run(seed: 0, worldSeed: 9));
        Assert.NotEqual(Run(seed: 0, worldSeed: 9), Run(seed: 0, worldSeed: 10));
    }

    [Fact]
    public void ABurstFiresOnPlayAndTheParticlesDieAfterTheirLifetime()
    {
        using var host = new HeadlessHost();
        var ps = host.World.CreateObject("Fx").AddComponent<ParticleSystem>();
        ParticlePresets.Burst(ps, 30);
        Assert.False(ps.IsPlaying);
        ps.Play();
        // No time has passed yet: Play alone must emit the burst. At 0.2 s all 30 still live, and
        // at 1.2 s none do.
        Assert.Equal(30, ps.AliveCount);
        host.RunFor(0.2f);
        Assert.Equal(30, ps.AliveCount);
        host.RunFor(1f);
        Assert.Equal(0, ps.AliveCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void EmissionFollowsTheRateAndStopsWithStop()
    {
        using var host = new HeadlessHost();
        var ps = host.World.CreateObject("Fx").AddComponent<ParticleSystem>();
        ParticlePresets.Sparkles(ps, 30f);
        // Ten seconds outlasts the 1.5 s simulated here, so no particle dies and the count
        // reflects emission alone.
        ps.startLifetime = FloatRange.Constant(10f);
        ps.Play();
        host.RunFor(1f);
        // 30 per second for one second gives about 30. The range allows for fractions of a
        // particle left over at step boundaries.
        Assert.InRange(ps.AliveCount, 28, 31);
        ps.Stop();
        var count = ps.AliveCount;
        host.RunFor(0.5f);
        Assert.Equal(count, ps.AliveCount);
        ps.Clear();
        Assert.Equal(0, ps.AliveCount);
    }

    [Fact]
    public void MaxParticlesCapsTheCount()
    {
        using var host = new HeadlessHost();
        var ps = host.World.CreateObject("Fx").AddComponent<ParticleSystem>();
        ParticlePresets.Burst(ps, 50);
        ps.maxParticles = 20;
        ps.Play();
        Assert.Equal(20, ps.AliveCount);
    }

    [Fact]
    public void GravityPullsAndAlphaFadesOverLife()
    {
        using var host = new HeadlessHost();
        var ps = host.World.CreateObject("Fx").AddComponent<ParticleSystem>();
        ParticlePresets.Drips(ps);
        ps.startLifetime = FloatRange.Constant(1f);
        ps.Emit(1);
        var start = ps.Particles[0];
        Assert.Equal(1f, ps.ColorOf(start).A);
        // With a lifetime of exactly 1 s, this is 90% of the particle's life.
        ps.Simulate(0.9f);
        var later = ps.Particles[0];
        Assert.True(later.Position.Y < start.Position.Y);
        Assert.True(ps.ColorOf(later).A < 0.5f);
    }

    [Fact]
    public void AConeEmitsAroundTheEmittersUp()
    {
        using var host = new HeadlessHost();
        var ps = host.World.CreateObject("Fx").AddComponent<ParticleSystem>();
        ParticlePresets.Confetti(ps, 100);
        ps.Play();
        foreach (var p in ps.Particles)
        {
            // In degrees, 90 is straight up. The extra 0.1 on the 35 degree half angle absorbs
            // float rounding.
            var angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180f / MathF.PI;
            Assert.InRange(angle, 90f - 35.1f, 90f + 35.1f);
        }
    }

    private static string Run(int seed, int worldSeed = 1)
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = worldSeed });
        var ps = host.World.CreateObject("Fx").AddComponent<ParticleSystem>();
        ParticlePresets.Confetti(ps, 40);
        ps.seed = seed;
        ps.Play();
        host.Step(20);
        // Positions are rounded to four decimals, and particle order counts as part of the
        // comparison.
        return string.Join(";", ps.Particles.ToArray().Select(p => $"{p.Position.X:0.0000},{p.Position.Y:0.0000},{p.Rotation:0.00},{p.StartColor}"));
    }
}
