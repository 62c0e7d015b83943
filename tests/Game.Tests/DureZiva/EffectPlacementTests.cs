/*
 * Checks where burst effects appear by replaying recorded moves in the real game scene with a
 * BurstWatcher added to the world. The watcher notes an effect's own position and the average
 * position of its particles in the frame it appears, and the tests compare the two. It has to be
 * added before the replay starts, or early bursts would be missed.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Game.Tests.Ingame;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.Tests.DureZiva;

/// <summary>
/// Every effect of the nose levels bursts where its event happened: replaying the recorded moves in
/// the game scene, each effect's particles start at the effect's own place, and that place is the
/// candy, the bomb or the touching tip rather than the middle of the screen.
/// </summary>
public sealed class EffectPlacementTests
{
    /// <summary>
    /// Takes both winning and losing recordings, since hazards burst as well as candy. Sorting
    /// keeps the case order independent of how the folder is listed.
    /// </summary>
    public static TheoryData<string> Moves() =>
        [.. Directory.GetFiles(LevelReplay.LevelsFolder, "Level*.json")
            .Select(f => Path.GetFileName(f)!)
            .Where(f => f.Contains(".solution.", StringComparison.Ordinal) || f.Contains(".wrong.", StringComparison.Ordinal))
            .Order()];

    [Theory]
    [MemberData(nameof(Moves))]
    public void EveryBurstStartsWhereItsEffectStands(string file)
    {
        // The digits between "Level" and the first dot are the level number:
        // "Level12.solution.json" gives 12.
        var level = int.Parse(file["Level".Length..file.IndexOf('.', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);
        using var bed = new IngameBed(eMode.DureZiva, level);
        var watcher = bed.World.CreateObject("EffectWatcher").AddComponent<BurstWatcher>();
        bed.Game.Host.PlayToEnd(LevelReplay.ReadScript(Path.Combine(LevelReplay.LevelsFolder, file)));
        // Effects can still appear after the last recorded move, so the watcher gets two more
        // seconds.
        bed.Game.Host.RunFor(2f);

        // Without this the loop below would pass on an empty list.
        Assert.NotEmpty(watcher.Bursts);
        foreach (var (name, place, particles) in watcher.Bursts)
        {
            Assert.True(Vector2.Distance(place, particles) < 0.5f, $"{name} stands at {place} but its particles start at {particles}");
            // An effect that was never moved would stay near (0, 0), and its particles with it, so
            // the distance check above could not notice.
            Assert.True(place.Length() > 0.5f, $"{name} was left at the middle of the screen");
        }
    }

    [Fact]
    public void TheEatenCandyBurstsWhereTheCandyWas()
    {
        using var bed = new IngameBed(eMode.DureZiva, 1);
        // Read before the replay, because the candy is eaten during it.
        var candy = bed.World.FindObjectOfType<Candy>()!.Transform.Position;
        var watcher = bed.World.CreateObject("EffectWatcher").AddComponent<BurstWatcher>();
        bed.Game.Host.PlayToEnd(LevelReplay.ReadScript(Path.Combine(LevelReplay.LevelsFolder, "Level1.solution.json")));

        var (_, place, particles) = Assert.Single(watcher.Bursts, b => b.Name.StartsWith("VFX_Get", StringComparison.Ordinal));
        Assert.True(Vector2.Distance(place, new Vector2(candy.X, candy.Y)) < 0.01f);
        Assert.True(Vector2.Distance(particles, new Vector2(candy.X, candy.Y)) < 0.5f);
    }

    /// <summary>Notes each effect the frame it appears: where it stands and where its particles are.</summary>
    private sealed class BurstWatcher : Component
    {
        /// <summary>
        /// Holds the effects that are up right now, so one burst is noted once and not again in
        /// each later frame.
        /// </summary>
        private readonly HashSet<BurstEffect> shown = [];

        public List<(string Name, Vector2 Place, Vector2 Particles)> Bursts { get; } = [];

        protected override void LateUpdate()
        {
            // Inactive effects are included so that a hidden one can be forgotten and noted again
            // when it is next shown.
            foreach (var effect in World.FindObjectsOfType<BurstEffect>(includeInactive: true))
            {
                var active = effect.SceneObject.ActiveInHierarchy;
                if (!active)
                {
                    shown.Remove(effect);
                    continue;
                }

                // The effect is marked as shown before its particles are examined, so one with no
                // live particle in its first frame stays unrecorded until it is hidden and shown
                // again. The pattern also guarantees a count above zero for the division below.
                if (!shown.Add(effect) || effect.SceneObject.GetComponent<ParticleSystem>() is not { AliveCount: > 0 } ps)
                {
                    continue;
                }

                var sum = Vector2.Zero;
                foreach (var p in ps.Particles)
                {
                    sum += p.Position;
                }

                var at = effect.Transform.Position;
                Bursts.Add((effect.SceneObject.Name, new Vector2(at.X, at.Y), sum / ps.AliveCount));
            }
        }
    }
}
