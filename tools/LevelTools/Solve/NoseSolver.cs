using System.Numerics;
using Snoot.Game.Core;
using Snoot.LevelTools.Sim;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Solve;

/// <summary>What a search came to: the winning steps (none when it found none) and what it cost.</summary>
public sealed record SolveResult(IReadOnlyList<PointerStep>? Steps, int Reaches, long Plays, double Seconds)
{
    public bool Solved => Steps is not null;
}

/// <summary>
/// Finds a way to win a nose level by trying drags made of a few straight segments. Each reach is
/// planned from the level as it then stands: straight to something the nose can go for, or round
/// one or two wall corners to it, facing either way, at once or after a pause (for a saw to pass).
/// Every plan is played in the real game; the reaches that got something done are kept (a beam of
/// the best few) and the next reach is planned from each of them.
/// </summary>
public sealed class NoseSolver
{
    public const int MaxReaches = 4;
    public const int Beam = 6;
    public const int PlansPerReach = 360;

    private static readonly float[] Pauses = [0f, 1.5f, 3f];

    private readonly SimPool pool;
    private readonly int number;
    private readonly LevelStart start;

    public NoseSolver(SimPool pool, int number, LevelStart start)
    {
        this.pool = pool;
        this.number = number;
        this.start = start;
    }

    public SolveResult Solve()
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var plays = pool.Plays;
        var beam = new List<(List<PointerStep> Steps, SimOutcome Outcome)> { ([], default) };
        for (var reach = 1; reach <= MaxReaches; reach++)
        {
            var children = new List<(List<PointerStep> Steps, SimOutcome Outcome)>();
            foreach (var (prefix, outcome) in beam)
            {
                var plans = Plans(prefix, reach == 1);
                var scripts = plans.Select(p => (IReadOnlyList<PointerStep>)[.. prefix, .. p]).ToList();
                var results = pool.PlayAll(eMode.DureZiva, number, scripts, start, stopAtWin: true);
                var win = Enumerable.Range(0, scripts.Count).Where(i => results[i].Won).OrderBy(i => results[i].Frames).FirstOrDefault(-1);
                if (win >= 0)
                {
                    return new SolveResult(scripts[win], reach, pool.Plays - plays, started.Elapsed.TotalSeconds);
                }

                for (var i = 0; i < scripts.Count; i++)
                {
                    if (results[i].Frames > 0 && !results[i].Lost && results[i].Progress > outcome.Progress)
                    {
                        children.Add(([.. scripts[i]], results[i]));
                    }
                }
            }

            beam = [.. children
                .GroupBy(c => (c.Outcome.Eaten, c.Outcome.Kills, c.Outcome.Bites, c.Outcome.Bumps))
                .Select(g => g.OrderBy(c => c.Outcome.Frames).First())
                .OrderByDescending(c => c.Outcome.Progress)
                .ThenBy(c => c.Outcome.Frames)
                .Take(Beam)];
            if (beam.Count == 0)
            {
                break;
            }
        }

        return new SolveResult(null, 0, pool.Plays - plays, started.Elapsed.TotalSeconds);
    }

    // The next reach's plans, drawn from the level as the prefix leaves it.
    private List<List<PointerStep>> Plans(List<PointerStep> prefix, bool first)
    {
        var world = pool.Local;
        ScriptRun.Play(world, eMode.DureZiva, number, prefix, start, settleSeconds: first ? 0f : 2.5f);
        var scene = NoseScene.Read(world.Level!);
        var routes = Routes(scene).Take(PlansPerReach).ToList();
        var pause = first ? 0f : 0.4f;
        var plans = new List<List<PointerStep>>();
        foreach (var extra in Pauses)
        {
            foreach (var (right, path, _) in extra == 0f ? routes : routes.Take(PlansPerReach / 6))
            {
                if (FingerPaths.Reach(scene.Dog, right, path, pause + extra) is { } steps)
                {
                    plans.Add(steps);
                }
            }
        }

        return plans;
    }

    /// <summary>Nose paths to every target, straight or round up to two corners, shortest first.</summary>
    public static IEnumerable<(bool Right, List<Vector2> Path, float Length)> Routes(NoseScene scene)
    {
        var found = new List<(bool, List<Vector2>, float)>();
        foreach (var right in new[] { true, false })
        {
            var lead = scene.Dog + new Vector2(right ? NoseScene.Lead : -NoseScene.Lead, 0f);
            if (!scene.IsClear(scene.Dog, lead))
            {
                continue;
            }

            foreach (var (_, target) in scene.Targets)
            {
                Add(found, scene, right, [lead, target]);
                foreach (var w in scene.Waypoints)
                {
                    Add(found, scene, right, [lead, w, target]);
                    foreach (var w2 in scene.Corners)
                    {
                        if (w2 != w)
                        {
                            Add(found, scene, right, [lead, w, w2, target]);
                        }
                    }
                }
            }
        }

        return found.OrderBy(r => r.Item3);
    }

    private static void Add(List<(bool, List<Vector2>, float)> found, NoseScene scene, bool right, List<Vector2> path)
    {
        // The tip touches from a little way off: stop short of the target's middle, clear of what lies beside it.
        var last = path[^1] - path[^2];
        if (last.Length() > 0.5f)
        {
            path[^1] -= Vector2.Normalize(last) * 0.2f;
        }

        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            if (!scene.IsClear(path[i - 1], path[i]))
            {
                return;
            }

            length += Vector2.Distance(path[i - 1], path[i]);
        }

        found.Add((right, path, length));
    }
}
