using System.Numerics;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Report;

/// <summary>
/// What a recorded solution asks of the finger: how many separate presses (reaches of the nose,
/// hoses and cuts), and how many turns the finger makes along them (corners a nose is steered
/// round, points a hose is led by).
/// </summary>
public static class SolutionShape
{
    /// <summary>A finger movement that wanders less than this from a straight line is straight.</summary>
    public const float Straightness = 0.2f;

    /// <summary>A change of direction counts as a turn above this many degrees.</summary>
    public const float TurnDegrees = 25f;

    public static (int Presses, int Turns) Measure(PointerScript script)
    {
        ArgumentNullException.ThrowIfNull(script);
        var strokes = Strokes(script);
        return (strokes.Count, strokes.Sum(s => Turns(Simplify(s, Straightness))));
    }

    /// <summary>The finger's path during each press, in order.</summary>
    public static List<List<Vector2>> Strokes(PointerScript script)
    {
        var strokes = new List<List<Vector2>>();
        List<Vector2>? current = null;
        foreach (var step in script.Steps)
        {
            switch (step.Kind)
            {
                case PointerStepKind.Press:
                    current = [step.Points![0]];
                    strokes.Add(current);
                    break;
                case PointerStepKind.Drag:
                    if (current is null)
                    {
                        current = [];
                        strokes.Add(current);
                    }

                    current.AddRange(step.Points!);
                    break;
                case PointerStepKind.Move when current is not null:
                    current.Add(step.Points![0]);
                    break;
                case PointerStepKind.Release:
                    current = null;
                    break;
            }
        }

        return strokes;
    }

    private static int Turns(List<Vector2> path)
    {
        var turns = 0;
        for (var i = 1; i + 1 < path.Count; i++)
        {
            var a = path[i] - path[i - 1];
            var b = path[i + 1] - path[i];
            if (a.Length() < 1e-4f || b.Length() < 1e-4f)
            {
                continue;
            }

            var cos = Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b));
            if (MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI > TurnDegrees)
            {
                turns++;
            }
        }

        return turns;
    }

    // Douglas–Peucker: the corners that matter, without every frame's jitter.
    private static List<Vector2> Simplify(List<Vector2> path, float tolerance)
    {
        if (path.Count < 3)
        {
            return path;
        }

        var keep = new bool[path.Count];
        keep[0] = keep[^1] = true;
        var stack = new Stack<(int, int)>();
        stack.Push((0, path.Count - 1));
        while (stack.Count > 0)
        {
            var (first, last) = stack.Pop();
            var worst = -1;
            var worstDistance = tolerance;
            for (var i = first + 1; i < last; i++)
            {
                var d = Check.WorldShape.SegmentDistance(path[i], path[first], path[last]);
                if (d > worstDistance)
                {
                    worst = i;
                    worstDistance = d;
                }
            }

            if (worst >= 0)
            {
                keep[worst] = true;
                stack.Push((first, worst));
                stack.Push((worst, last));
            }
        }

        return [.. path.Where((_, i) => keep[i])];
    }
}
