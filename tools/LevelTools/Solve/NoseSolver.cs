using System.Numerics;
using Snoot.Game.Core;
using Snoot.LevelTools.Sim;
using Snoot.Platform.Hosting;


namespace Snoot.LevelTools.Solve;

/// <summary>
/// What a search came to: the winning steps (none when it found none), what it cost, and how many
/// plays it took to come to the win in its own order (the same every run, whatever the threads did).
/// </summary>
public sealed record SolveResult(IReadOnlyList<PointerStep>? Steps, int Reaches, long Plays, double Seconds, long PlaysToWin = 0)
{
    public bool Solved => Steps is not null;
}

/// <summary>
/// Finds a way to win a nose level by trying drags made of a few straight segments. Each reach is
/// planned from the level as it then stands: straight to something the nose can go for, or round
/// one or two wall corners to it, facing either way, at once or after a pause (for a saw to pass).
/// Every plan is played in the real game; the reaches that got something done are kept (a beam of
/// the best few) and the next reach is planned from each of them. Every plan of a round is played
/// (none skipped once a win turns up), so the search and its count of plays come out the same each run.
/// </summary>
public sealed class NoseSolver
{
    public const int MaxReaches = 4;
    public const int Beam = 6;
    public const int PlansPerReach = 360;

    /// <summary>How many of a round's wins are checked for holding a few frames later, fastest first.</summary>
    public const int MaxWinsChecked = 24;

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

    /// <summary>Where the search says what it tries, reach by reach (none: quiet).</summary>
    public TextWriter? Journal { get; init; }

    public SolveResult Solve()
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        var plays = pool.Plays;
        long ordered = 0;
        var beam = new List<(List<PointerStep> Steps, SimOutcome Outcome)> { ([], default) };
        for (var reach = 1; reach <= MaxReaches; reach++)
        {
            var children = new List<(List<PointerStep> Steps, SimOutcome Outcome)>();
            foreach (var (prefix, outcome) in beam)
            {
                var plans = Plans(prefix, reach == 1);
                var scripts = plans.Select(p => (IReadOnlyList<PointerStep>)[.. prefix, .. p]).ToList();
                var results = pool.PlayAll(eMode.DureZiva, number, scripts, start);
                var win = Enumerable.Range(0, scripts.Count).Where(i => results[i].Won).OrderBy(i => results[i].Frames).Take(MaxWinsChecked).Where(i => WinsEitherWay(scripts[i])).FirstOrDefault(-1);
                if (win >= 0)
                {
                    return new SolveResult(scripts[win], reach, pool.Plays - plays, started.Elapsed.TotalSeconds, ordered + win + 1);
                }

                ordered += scripts.Count;

                for (var i = 0; i < scripts.Count; i++)
                {
                    if (results[i].Frames > 0 && !results[i].Lost && results[i].Progress > outcome.Progress)
                    {
                        children.Add(([.. scripts[i]], results[i]));
                    }
                }

                Journal?.WriteLine($"  reach {reach} from progress {outcome.Progress}: {scripts.Count} plans, {results.Count(r => r.Lost)} lost, best progress {(results.Length == 0 ? 0 : results.Max(r => r.Progress))}");
            }

            var kept = children
                .GroupBy(c => (c.Outcome.Eaten, c.Outcome.Kills, c.Outcome.Bites, c.Outcome.Bumps, c.Outcome.Frames / 30))
                .Select(g => g.OrderBy(c => c.Outcome.Frames).First())
                .OrderByDescending(c => c.Outcome.Progress)
                .ThenBy(c => c.Outcome.Frames)
                .ToList();

            // One of each kind of progress first, so that the same good start at several times cannot
            // crowd out a smaller step that a level needs first (a switch before the one that kills more).
            var kinds = kept.GroupBy(c => (c.Outcome.Eaten, c.Outcome.Kills, c.Outcome.Bites, c.Outcome.Bumps)).Select(g => g.First()).Take(Beam).ToList();
            beam = [.. kinds.Concat(kept.Where(c => !kinds.Contains(c))).Take(Beam)];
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
        var all = Routes(scene).ToList();

        // A target that a saw or a swinging anvil cuts off now gets the ways past it, for the pauses to time.
        if (scene.WithoutMovers() is { } still)
        {
            var cutOff = scene.Targets.Where(t => !all.Any(r => Vector2.Distance(r.Path[^1], t.At) < 0.3f)).ToList();
            all.AddRange(Routes(still).Where(r => cutOff.Any(t => Vector2.Distance(r.Path[^1], t.At) < 0.3f)));
        }

        var routes = Spread(all).Take(PlansPerReach).ToList();
        Journal?.WriteLine($"    {scene.Targets.Count} targets, {scene.Corners.Count} corners, {scene.Waypoints.Count} waypoints, {all.Count} routes: " + string.Join(", ", scene.Targets.Select(t => $"{t.Kind}@{t.At.X:0.#},{t.At.Y:0.#}:{all.Count(r => Vector2.Distance(r.Path[^1], t.At) < 0.3f)}")));
        // A press while the nose is still coming home is ignored: wait for it, as a player does, with room to spare.
        var pause = first ? 0f : 0.5f + (LastReachSeconds(prefix) / 4f);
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

    /// <summary>How long the last reach of a script grew: the nose takes a quarter of that to come home.</summary>
    private static float LastReachSeconds(List<PointerStep> steps) =>
        steps.LastOrDefault(s => s.Kind == PointerStepKind.Drag) is { } drag ? FingerPaths.Length(drag.Points!) / drag.Speed : 0f;

    /// <summary>
    /// A win counts only if it also wins a few frames later, and, on the first levels (which a new
    /// player reaches straight and a seasoned one through a menu's curtain), a curtain's length
    /// later too: a win that hangs on one frame is luck.
    /// </summary>
    private bool WinsEitherWay(IReadOnlyList<PointerStep> steps)
    {
        var later = new List<LevelStart> { start with { PreRollFrames = start.PreRollFrames + 3 } };
        if (number <= Game.UI.UIManager.MainMenuFromBestLevel)
        {
            later.Add(start with { PreRollFrames = start.PreRollFrames + ShiftFrames });
        }

        return later.All(s => pool.PlayAll(eMode.DureZiva, number, [steps], s)[0].Won);
    }

    /// <summary>About the time the curtain after a menu takes to open.</summary>
    private const int ShiftFrames = 64;

    // Shortest first, but taking turns between the targets, so one far target is not crowded out by many routes to a near one.
    private static IEnumerable<(bool Right, List<Vector2> Path, float Length)> Spread(List<(bool Right, List<Vector2> Path, float Length)> routes) =>
        routes.GroupBy(r => (MathF.Round(r.Path[^1].X, 1), MathF.Round(r.Path[^1].Y, 1)))
            .SelectMany(g => g.OrderBy(r => r.Length).Select((r, i) => (r, i)))
            .OrderBy(x => x.i).ThenBy(x => x.r.Length)
            .Select(x => x.r);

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
        // The way is checked to a little short of the target's middle (what lies beside a candy may
        // be deadly), and the nose is then steered right onto it, so it touches for certain.
        var target = path[^1];
        var last = target - path[^2];
        var checkedEnd = last.Length() > 0.5f ? target - (Vector2.Normalize(last) * 0.25f) : target;
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            var to = i == path.Count - 1 ? checkedEnd : path[i];
            if (!scene.IsClear(path[i - 1], to))
            {
                return;
            }

            length += Vector2.Distance(path[i - 1], path[i]);
        }

        found.Add((right, path, length));
    }
}
