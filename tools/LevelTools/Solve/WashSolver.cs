using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.PetWash;
using Snoot.LevelTools.Sim;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Solve;

/// <summary>
/// Finds a way to win a pet-wash level by trying sets of hoses: every set of gate pairs (never two
/// cans, each gate once) that reaches every tub, each hose straight or by one point between, after
/// cutting none, some or all of the hoses the level was laid with. Shorter sets go first; each set
/// is played in the real game until one washes every pet in time.
/// </summary>
public sealed class WashSolver
{
    public const int MaxHoses = 6;
    public const int MaxSets = 40000;
    public const int Batch = 192;

    private readonly SimPool pool;
    private readonly int number;
    private readonly LevelStart start;

    public WashSolver(SimPool pool, int number, LevelStart start)
    {
        this.pool = pool;
        this.number = number;
        this.start = start;
    }

    /// <summary>Where the search says what it tries (none: quiet).</summary>
    public TextWriter? Journal { get; init; }

    /// <summary>Searches with and without cuts; <paramref name="cutsAllowed"/> false keeps every laid hose.</summary>
    public SolveResult Solve(bool cutsAllowed = true) => Search(cutsAllowed, findLoss: false);

    /// <summary>The shortest set of hoses that poisons a pet: the mistake a wrong-move recording shows.</summary>
    public SolveResult FindPoisoning() => Search(cutsAllowed: true, findLoss: true);

    /// <summary>
    /// Every set of hoses the search would try (the first <see cref="MaxSets"/> by length), each played
    /// to its end: how many of them wash every pet. Few winners among many sets is a puzzle with depth.
    /// </summary>
    public (int Wins, int Sets) CountWins()
    {
        var (wins, sets) = (0, 0);
        foreach (var steps in Candidates(cutsAllowed: true).Chunk(Batch))
        {
            var results = pool.PlayAll(eMode.PetWash, number, [.. steps.Select(s => (IReadOnlyList<PointerStep>)s)], start);
            wins += results.Count(r => r.Won);
            sets += steps.Length;
        }

        return (wins, sets);
    }

    private SolveResult Search(bool cutsAllowed, bool findLoss)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var plays = pool.Plays;
        long ordered = 0;
        foreach (var steps in Candidates(cutsAllowed).Chunk(Batch))
        {
            var scripts = steps.Select(s => (IReadOnlyList<PointerStep>)s).ToList();
            var results = pool.PlayAll(eMode.PetWash, number, scripts, start);
            var win = Enumerable.Range(0, scripts.Count).FirstOrDefault(i => findLoss ? results[i] is { Lost: true, TimedOut: false } : results[i].Won, -1);
            if (win >= 0)
            {
                return new SolveResult(scripts[win], steps[win].Count(s => s.Kind == PointerStepKind.Drag), pool.Plays - plays, started.Elapsed.TotalSeconds, ordered + win + 1);
            }

            ordered += scripts.Count;
        }

        return new SolveResult(null, 0, pool.Plays - plays, started.Elapsed.TotalSeconds);
    }

    private IEnumerable<List<PointerStep>> Candidates(bool cutsAllowed)
    {
        var world = pool.Local;
        var level = world.Load(eMode.PetWash, number)!;
        world.Frame(false, ScriptRun.RestingFinger);
        var scene = WashScene.Read(level);
        var laid = scene.Laid.ToList();
        var cutSets = Enumerable.Range(0, 1 << laid.Count).Where(m => cutsAllowed || m == 0).OrderBy(m => System.Numerics.BitOperations.PopCount((uint)m));
        var sets = new List<(List<PointerStep> Steps, float Length)>();
        foreach (var mask in cutSets)
        {
            var cut = laid.Where((_, i) => (mask & (1 << i)) != 0).ToList();
            var freed = cut.SelectMany(l => new[] { l.startPipe, l.endPipe }).OfType<PipeGate>().ToHashSet();
            var free = scene.Gates.Where(g => !g.IsActive() || freed.Contains(g)).ToList();
            var needed = free.Where(g => g.pipe is Bathtub).ToList();
            var hoses = Hoses(scene, free);
            Journal?.WriteLine($"  cutting {cut.Count}: {free.Count} free gates, {hoses.Count} hoses can be drawn: " + string.Join(" ", hoses.Select(h => $"{h.From.pipe?.SceneObject.Name}.{h.From.SceneObject.Name}-{h.To.pipe?.SceneObject.Name}.{h.To.SceneObject.Name}")));
            var prefix = new List<PointerStep> { new(PointerStepKind.Wait, Seconds: 0.3f) };
            foreach (var line in cut)
            {
                var (a, b) = scene.CutAcross(line);
                prefix.AddRange(Bots.Hose(a, b));
            }

            foreach (var set in Matchings(hoses, needed, MaxHoses))
            {
                var steps = new List<PointerStep>(prefix);
                foreach (var hose in set.OrderBy(h => h.From.pipe is Bathtub || h.To.pipe is Bathtub ? 1 : 0))
                {
                    steps.AddRange(Bots.Hose([.. hose.Route]));
                }

                sets.Add((steps, set.Sum(h => h.Length) + (cut.Count * 2f)));
                if (sets.Count >= MaxSets)
                {
                    break;
                }
            }
        }

        return sets.OrderBy(s => s.Length).Select(s => s.Steps);
    }

    private sealed record Hose(PipeGate From, PipeGate To, List<Vector2> Route, float Length);

    private static List<Hose> Hoses(WashScene scene, List<PipeGate> free)
    {
        var hoses = new List<Hose>();
        for (var i = 0; i < free.Count; i++)
        {
            for (var j = i + 1; j < free.Count; j++)
            {
                var (a, b) = (free[i], free[j]);
                if (a.pipe == b.pipe || (a.pipe is WaterCan && b.pipe is WaterCan))
                {
                    continue;
                }

                // Drawn from the can's side, as a player would: water runs from the can either way.
                if (b.pipe is WaterCan)
                {
                    (a, b) = (b, a);
                }

                if (scene.Route(a, b) is { } route)
                {
                    hoses.Add(new Hose(a, b, route, FingerPaths.Length(route)));
                }
            }
        }

        return hoses;
    }

    // Sets of hoses sharing no gate that reach every tub, built up from the shortest hoses.
    private static IEnumerable<List<Hose>> Matchings(List<Hose> hoses, List<PipeGate> needed, int max)
    {
        var ordered = hoses.OrderBy(h => h.Length).ToList();
        var chosen = new List<Hose>();
        var used = new HashSet<PipeGate>();

        IEnumerable<List<Hose>> Grow(int from)
        {
            if (chosen.Count > 0 && needed.All(used.Contains))
            {
                yield return [.. chosen];
            }

            if (chosen.Count == max)
            {
                yield break;
            }

            for (var i = from; i < ordered.Count; i++)
            {
                var h = ordered[i];
                if (used.Contains(h.From) || used.Contains(h.To))
                {
                    continue;
                }

                chosen.Add(h);
                used.Add(h.From);
                used.Add(h.To);
                foreach (var set in Grow(i + 1))
                {
                    yield return set;
                }

                chosen.RemoveAt(chosen.Count - 1);
                used.Remove(h.From);
                used.Remove(h.To);
            }
        }

        return Grow(0);
    }
}
