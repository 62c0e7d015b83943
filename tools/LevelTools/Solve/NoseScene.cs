using System.Numerics;
using Snoot.Game.DureZiva;
using Snoot.LevelTools.Check;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;

namespace Snoot.LevelTools.Solve;

/// <summary>
/// A nose level as it stands now (at its start, or after some reaches): where the dog is, the
/// walls, what the nose can go for, and what it must keep away from. The solver plans its
/// straight segments from this and lets the game judge them.
/// </summary>
public sealed class NoseScene
{
    /// <summary>The wall probe's radius and a little more: a segment closer to a wall than this is blocked.</summary>
    public const float WallClearance = 0.18f;

    /// <summary>The tip's radius and a margin: a segment closer to a deadly shape than this touches it.</summary>
    public const float HazardClearance = 0.3f;

    /// <summary>How far the nose leaves the dog sideways before it follows the finger.</summary>
    public const float Lead = 0.3f;

    private static readonly Vector2[] Diagonals = [new(1, 1), new(1, -1), new(-1, 1), new(-1, -1)];

    private NoseScene(Vector2 dog, bool helmet, List<WorldShape> walls, List<(string Kind, Vector2 At)> targets, List<WorldShape> hazards, List<WorldShape>? movers = null)
    {
        Movers = movers ?? [];
        Dog = dog;
        HasHelmet = helmet;
        Walls = walls;
        Targets = targets;
        Hazards = hazards;
        Corners = [.. CornersOf(walls).Concat(CornersOf(hazards)).Where(IsFree).Distinct()];
        Waypoints = [.. Corners.Concat(Grid().Where(IsFree))];
    }

    /// <summary>Points just beyond the corners of walls and hazards, where a nose turns round them.</summary>
    public IReadOnlyList<Vector2> Corners { get; }

    public Vector2 Dog { get; }

    public bool HasHelmet { get; }

    public IReadOnlyList<WorldShape> Walls { get; }

    /// <summary>Things the nose can reach for: candy, pickups, mechanisms, bombs; enemies once the dog wears a helmet.</summary>
    public IReadOnlyList<(string Kind, Vector2 At)> Targets { get; }

    public IReadOnlyList<WorldShape> Hazards { get; }

    /// <summary>The hazards that come and go on their own (saws on their tracks, swinging anvils), where they stand now.</summary>
    public IReadOnlyList<WorldShape> Movers { get; }

    /// <summary>
    /// The scene with the hazards that come and go left out: a way they stand across now may be free
    /// a moment later, and the pauses before a reach find that moment. None when nothing moves.
    /// </summary>
    public NoseScene? WithoutMovers() =>
        Movers.Count == 0 ? null : new NoseScene(Dog, HasHelmet, [.. Walls], [.. Targets], [.. Hazards.Where(h => !Movers.Contains(h))]);

    /// <summary>The corners and a coarse grid of free points over the whole view.</summary>
    public IReadOnlyList<Vector2> Waypoints { get; }

    public static NoseScene Read(SceneObject level)
    {
        var dog = level.GetComponentInChildren<DogController>();
        var at = dog is null ? Vector2.Zero : Flat(dog.Transform.Position);
        var helmet = dog?.HasHelmet ?? false;
        var walls = new List<WorldShape>();
        var hazards = new List<WorldShape>();
        var targets = new List<(string, Vector2)>();
        var movers = new List<WorldShape>();
        foreach (var obj in Objects(level))
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroying)
            {
                continue;
            }

            foreach (var c in obj.Components.OfType<Collider2D>())
            {
                if (c.Enabled && !c.isTrigger && obj.Layer == DureZivaLayers.Wall && WorldShape.Of(c) is { } wall)
                {
                    walls.Add(wall);
                }
            }

            if (Deadly(obj, helmet))
            {
                var shapes = obj.Components.OfType<Collider2D>().Select(WorldShape.Of).OfType<WorldShape>().ToList();
                hazards.AddRange(shapes);
                if (obj.GetComponent<Saw>() is not null || obj.GetComponent<Anvil>() is { isMove: true })
                {
                    movers.AddRange(shapes);
                }
            }

            if (obj.GetComponent<Lazer>() is { autoStart: true, lineRenderer: { PositionCount: >= 2 } beam })
            {
                hazards.Add(Beam(beam.GetPosition(0), beam.GetPosition(1)));
            }

            if (Target(obj, helmet) is { } kind)
            {
                var centre = obj.Components.OfType<Collider2D>().Select(WorldShape.Of).OfType<WorldShape>().Select(w => (Vector2?)w.Center).FirstOrDefault();
                targets.Add((kind, centre ?? Flat(obj.Transform.Position)));
            }
        }

        return new NoseScene(at, helmet, walls, targets, hazards, movers);
    }

    /// <summary>Whether the nose can run straight from <paramref name="a"/> to <paramref name="b"/> without a wall or a deadly touch.</summary>
    public bool IsClear(Vector2 a, Vector2 b) =>
        Walls.All(w => SegmentDistance(w, a, b) > WallClearance) && Hazards.All(h => SegmentDistance(h, a, b) > HazardClearance);

    public bool IsFree(Vector2 p) =>
        Math.Abs(p.X) < 5.2f && Math.Abs(p.Y) < 9.2f && Walls.All(w => w.Distance(p) > WallClearance) && Hazards.All(h => h.Distance(p) > HazardClearance);

    /// <summary>The closest a straight segment comes to a shape (0 when it crosses it).</summary>
    public static float SegmentDistance(WorldShape shape, Vector2 a, Vector2 b)
    {
        if (shape.Corners is not { } corners)
        {
            return WorldShape.SegmentDistance(shape.Center, a, b) - shape.Radius;
        }

        if (shape.Distance(a) <= 0f || shape.Distance(b) <= 0f)
        {
            return 0f;
        }

        var best = float.MaxValue;
        for (var i = 0; i < corners.Length; i++)
        {
            var c = corners[i];
            var d = corners[(i + 1) % corners.Length];
            if (Crosses(a, b, c, d))
            {
                return 0f;
            }

            best = MathF.Min(best, MathF.Min(WorldShape.SegmentDistance(c, a, b), WorldShape.SegmentDistance(a, c, d)));
            best = MathF.Min(best, WorldShape.SegmentDistance(b, c, d));
        }

        return best;
    }

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => ((p.X - o.X) * (q.Y - o.Y)) - ((p.Y - o.Y) * (q.X - o.X));
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static IEnumerable<Vector2> CornersOf(List<WorldShape> shapes)
    {
        foreach (var w in shapes)
        {
            if (w.Corners is not { } corners)
            {
                // Round a circle by four points.
                foreach (var d in Diagonals)
                {
                    yield return w.Center + (Vector2.Normalize(d) * (w.Radius + 0.55f));
                }

                continue;
            }

            // Out along the corner's bisector, as far from both of its sides.
            for (var i = 0; i < corners.Length; i++)
            {
                var c = corners[i];
                var a = c - corners[(i + corners.Length - 1) % corners.Length];
                var b = c - corners[(i + 1) % corners.Length];
                if (a.LengthSquared() > 1e-6f && b.LengthSquared() > 1e-6f)
                {
                    yield return c + (Vector2.Normalize(Vector2.Normalize(a) + Vector2.Normalize(b)) * 0.6f);
                }
            }
        }
    }

    private static IEnumerable<Vector2> Grid()
    {
        for (var x = -4.5f; x <= 4.51f; x += 1.5f)
        {
            for (var y = -7f; y <= 7.01f; y += 1.4f)
            {
                yield return new Vector2(x, y);
            }
        }
    }

    private static bool Deadly(SceneObject obj, bool helmet) =>
        obj.GetComponent<Saw>() is not null || obj.GetComponent<BarSaw>() is not null || obj.GetComponent<Pyke>() is not null
        || obj.GetComponent<BarPyke>() is not null || obj.GetComponent<Anvil>() is not null || obj.GetComponent<Poison>() is not null
        || (!helmet && obj.GetComponent<EnemyControler>() is not null);

    private static string? Target(SceneObject obj, bool helmet)
    {
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case ItemController { isActivation: false } item:
                    return item.GetType().Name;
                case ObjectInteract { isActivation: false } thing when thing is Gift or Pin or Stone or IronRotate or Bomb:
                    return thing.GetType().Name;
                case EnemyControler when helmet:
                    return nameof(EnemyControler);
            }
        }

        return null;
    }

    private static IEnumerable<SceneObject> Objects(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Children)
        {
            foreach (var obj in Objects(child))
            {
                yield return obj;
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static WorldShape Beam(Vector3 from, Vector3 to)
    {
        var a = Flat(from);
        var b = Flat(to);
        var side = b == a ? Vector2.UnitY : Vector2.Normalize(new Vector2(-(b - a).Y, (b - a).X)) * 0.08f;
        return new WorldShape([a - side, b - side, b + side, a + side], (a + b) / 2f, 0f);
    }
}
