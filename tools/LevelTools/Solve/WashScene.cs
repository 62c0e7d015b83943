using System.Numerics;
using Snoot.Game.PetWash;
using Snoot.LevelTools.Check;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;

namespace Snoot.LevelTools.Solve;

/// <summary>
/// A pet-wash level as the finger meets it: its gates (in world space, after the level's scale),
/// its walls, and the hoses laid before the player came. Routes are tested with the game's own
/// ray against the walls, and kept clear of other gates, which would catch the hose on the way.
/// </summary>
public sealed class WashScene
{
    /// <summary>A player's drawing speed, world units a second.</summary>
    public const float DrawSpeed = 9f;

    /// <summary>A route passing nearer another gate than this would attach there.</summary>
    public const float GateClearance = 0.5f;

    private readonly World world;
    private readonly LayerMask walls;

    private WashScene(SceneObject level, Level controller)
    {
        world = level.World;
        walls = Snoot.Game.Core.GameManager.Instance.layerBlockLine;
        Gates = level.GetComponentsInChildren<PipeGate>();
        Laid = [.. controller.lines.Select(l => l.GetComponent<Line>()).OfType<Line>()];
        var wallShapes = level.GetComponentsInChildren<Collider2D>().Where(c => c.SceneObject.Layer == PetWashLayers.BlockLine).Select(WorldShape.Of).OfType<WorldShape>().ToList();
        Detours = [.. DetourPoints(wallShapes).Where(p => p.X >= FingerPaths.Min.X && p.X <= FingerPaths.Max.X && p.Y >= FingerPaths.Min.Y && p.Y <= FingerPaths.Max.Y && wallShapes.All(w => w.Distance(p) > 0.3f) && Gates.All(g => Vector2.Distance(At(g), p) > GateClearance))];
    }

    public IReadOnlyList<PipeGate> Gates { get; }

    public IReadOnlyList<Line> Laid { get; }

    public IReadOnlyList<Vector2> Detours { get; }

    public static WashScene Read(SceneObject level) =>
        new(level, level.GetComponent<Level>() ?? throw new ArgumentException("not a pet-wash level", nameof(level)));

    public static Vector2 At(PipeGate gate) => new(gate.Transform.Position.X, gate.Transform.Position.Y);

    /// <summary>The shortest way a hose can go from one gate to another: straight, or by one point between; none when neither is free.</summary>
    public List<Vector2>? Route(PipeGate from, PipeGate to)
    {
        var a = At(from);
        var b = At(to);
        if (IsClear(a, b, from, to))
        {
            return [a, b];
        }

        List<Vector2>? best = null;
        var bestLength = float.MaxValue;
        foreach (var p in Detours)
        {
            var length = Vector2.Distance(a, p) + Vector2.Distance(p, b);
            if (length < bestLength && IsClear(a, p, from, to) && IsClear(p, b, from, to))
            {
                best = [a, p, b];
                bestLength = length;
            }
        }

        return best;
    }

    private bool IsClear(Vector2 a, Vector2 b, PipeGate from, PipeGate to)
    {
        var d = Vector2.Distance(a, b);
        if (d > 1e-4f && world.Physics.Raycast(a, (b - a) / d, d, walls) is not null)
        {
            return false;
        }

        foreach (var g in Gates)
        {
            if (g != from && g != to && WorldShape.SegmentDistance(At(g), a, b) < GateClearance)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A cutting stroke straight across a laid hose, as near its middle as it can be while the
    /// finger goes down away from every gate (a press on a gate would start a hose instead).
    /// </summary>
    public (Vector2 From, Vector2 To) CutAcross(Line hose)
    {
        var points = hose.fingerPositions;
        var total = FingerPaths.Length(points);
        foreach (var fraction in (ReadOnlySpan<float>)[0.5f, 0.4f, 0.6f, 0.3f, 0.7f, 0.2f, 0.8f])
        {
            var (at, along) = PointAlong(points, total * fraction);
            var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                var from = at - (normal * side * 0.7f);
                var to = at + (normal * side * 0.7f);
                if (Gates.All(g => Vector2.Distance(At(g), from) > GateClearance + 0.1f))
                {
                    return (from, to);
                }
            }
        }

        var (middle, direction) = PointAlong(points, total / 2f);
        var n = Vector2.Normalize(new Vector2(-direction.Y, direction.X));
        return (middle - (n * 0.7f), middle + (n * 0.7f));
    }

    private static (Vector2 At, Vector2 Along) PointAlong(List<Vector2> points, float distance)
    {
        for (var i = 1; i < points.Count; i++)
        {
            var step = points[i] - points[i - 1];
            var length = step.Length();
            if (length > 1e-4f && distance <= length)
            {
                return (points[i - 1] + (step * (distance / length)), step / length);
            }

            distance -= length;
        }

        var last = points[^1] - points[^2];
        return (points[^1], last.LengthSquared() > 1e-8f ? Vector2.Normalize(last) : Vector2.UnitX);
    }

    private static IEnumerable<Vector2> DetourPoints(List<WorldShape> walls)
    {
        for (var x = -4.5f; x <= 4.51f; x += 0.75f)
        {
            for (var y = -7.5f; y <= 6.51f; y += 0.75f)
            {
                yield return new Vector2(x, y);
            }
        }

        foreach (var w in walls)
        {
            foreach (var c in w.Corners ?? [])
            {
                var away = c - w.Center;
                if (away.LengthSquared() > 1e-6f)
                {
                    yield return c + (Vector2.Normalize(away) * 0.5f);
                }
            }
        }
    }
}
