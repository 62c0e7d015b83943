using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.PetWash;
using Snoot.LevelTools.Sim;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Solve;

/// <summary>One bot's tries on a level and how many won.</summary>
public sealed record BotScore(string Bot, int Tries, int Wins)
{
    public double Rate => Tries == 0 ? 0 : (double)Wins / Tries;
}

/// <summary>
/// Players without a plan. A level past the first few must beat all of them: if a straight drag,
/// two blind drags, a wandering finger or straight hoses from the cans win it, the level does not
/// need what it is meant to teach.
/// </summary>
public static class Bots
{
    public const int RandomWalks = 240;

    public static IReadOnlyList<BotScore> Play(SimPool pool, eMode mode, int number, LevelStart start)
    {
        ArgumentNullException.ThrowIfNull(pool);
        var bots = mode == eMode.DureZiva
            ? new (string, List<IReadOnlyList<PointerStep>>)[] { ("angle sweep", AngleSweep()), ("two drags", TwoDrags()), ("random walks", Walks(number)) }
            : [("straight hoses", StraightHoses(pool.Local, number))];
        var scores = new List<BotScore>();
        foreach (var (name, scripts) in bots)
        {
            var results = pool.PlayAll(mode, number, scripts, start);
            scores.Add(new BotScore(name, scripts.Count, results.Count(r => r.Won)));
        }

        return scores;
    }

    /// <summary>One straight drag every 5 degrees, four seconds long.</summary>
    public static List<IReadOnlyList<PointerStep>> AngleSweep() =>
        [.. Enumerable.Range(0, 72).Select(i => FingerPaths.Straight(i * 5f, 4f)).OfType<List<PointerStep>>()];

    /// <summary>Two straight drags one after the other, each every 30 degrees, short or long.</summary>
    public static List<IReadOnlyList<PointerStep>> TwoDrags()
    {
        var singles = Enumerable.Range(0, 12).SelectMany(i => new[] { (i * 30f, 1.2f), (i * 30f, 3f) }).ToList();
        var scripts = new List<IReadOnlyList<PointerStep>>();
        foreach (var (a, ta) in singles)
        {
            foreach (var (b, tb) in singles)
            {
                if (FingerPaths.Straight(a, ta) is { } first && FingerPaths.Straight(b, tb, wait: 1.2f) is { } second)
                {
                    scripts.Add([.. first, .. second]);
                }
            }
        }

        return scripts;
    }

    /// <summary>A wandering finger: one or two reaches that turn at random every quarter second.</summary>
    public static List<IReadOnlyList<PointerStep>> Walks(int seed)
    {
        var random = new Random(seed * 7919);
        var scripts = new List<IReadOnlyList<PointerStep>>();
        for (var i = 0; i < RandomWalks; i++)
        {
            var steps = new List<PointerStep>();
            var reaches = random.Next(1, 3);
            for (var r = 0; r < reaches; r++)
            {
                var angle = random.NextSingle() * MathF.Tau;
                var finger = new List<Vector2> { new(random.NextSingle() * 6f - 3f, random.NextSingle() * 10f - 6f) };
                var turns = random.Next(4, 16);
                for (var t = 0; t < turns; t++)
                {
                    angle += (random.NextSingle() - 0.5f) * 2.2f;
                    var next = finger[^1] + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * FingerPaths.FingerSpeed * 0.25f);
                    if (next.X < FingerPaths.Min.X || next.X > FingerPaths.Max.X || next.Y < FingerPaths.Min.Y || next.Y > FingerPaths.Max.Y)
                    {
                        angle += MathF.PI;
                        next = finger[^1];
                    }

                    finger.Add(next);
                }

                steps.AddRange(FingerPaths.Steps(finger.Select(FingerPaths.Round).ToList(), FingerPaths.FingerSpeed, r == 0 ? 0f : 1.2f));
            }

            scripts.Add(steps);
        }

        return scripts;
    }

    /// <summary>Every way of giving each tub its own can with a straight hose, and every single can-to-tub hose.</summary>
    public static List<IReadOnlyList<PointerStep>> StraightHoses(LevelWorld world, int number)
    {
        var level = world.Load(eMode.PetWash, number)!;
        world.Frame(false, ScriptRun.RestingFinger);
        var cans = level.GetComponentsInChildren<WaterCan>().Select(c => c.pipeGates[0]).Where(g => !g.IsActive()).ToList();
        var tubs = level.GetComponentsInChildren<Bathtub>().Select(t => t.pipeGates[0]).Where(g => !g.IsActive()).ToList();
        var scripts = new List<IReadOnlyList<PointerStep>>();
        foreach (var assignment in Assignments(tubs.Count, cans.Count))
        {
            scripts.Add([.. assignment.SelectMany((can, tub) => Hose(WashScene.At(cans[can]), WashScene.At(tubs[tub])))]);
        }

        foreach (var can in cans)
        {
            foreach (var tub in tubs)
            {
                scripts.Add(Hose(WashScene.At(can), WashScene.At(tub)));
            }
        }

        return scripts;
    }

    /// <summary>A hose drawn straight from one gate to the other at a player's pace.</summary>
    public static List<PointerStep> Hose(params Vector2[] path) =>
    [
        new(PointerStepKind.Drag, Points: [.. path.Select(FingerPaths.Round)], Speed: WashScene.DrawSpeed),
        new(PointerStepKind.Release),
        new(PointerStepKind.Wait, Seconds: 0.2f),
    ];

    // Injective maps from tubs to cans.
    private static IEnumerable<int[]> Assignments(int tubs, int cans)
    {
        if (tubs == 0)
        {
            yield return [];
            yield break;
        }

        foreach (var rest in Assignments(tubs - 1, cans))
        {
            for (var c = 0; c < cans; c++)
            {
                if (!rest.Contains(c))
                {
                    yield return [.. rest, c];
                }
            }
        }
    }
}
