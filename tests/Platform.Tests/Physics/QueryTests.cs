/*
 * Checks overlap and ray queries against known shapes: what is found, in which order, and what
 * layer masks, triggers and length limits leave out. Most tests use the row of shapes built by
 * Level and query it without stepping, so colliders must be visible to queries as soon as they are
 * created. The last tests cover edge shapes built from points and the lookup of layers by name.
 */
using System.Numerics;
using Snoot.Platform.Physics;

namespace Snoot.Platform.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks; a mask for one of them is 1 shifted left by the number.
    /// </summary>
    private const int Walls = 8;
    private const int Gates = 9;

    /// <summary>A wall box at x = 0 (layer 8), a gate circle at x = 3 (layer 9), a trigger box at x = -3 (layer 8).</summary>
    private static PhysicsScene Level()
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", Vector2.Zero, Vector2.One, layer: Walls);
        scene.Circle("Gate", new Vector2(3, 0), 0.5f, layer: Gates);
        scene.Box("Sensor", new Vector2(-3, 0), Vector2.One, trigger: true, layer: Walls);
        return scene;
    }

    /// <summary>
    /// The wall ends at x = 0.5 and the gate starts at 2.5, so a radius of 1.1 at 1.5 touches both.
    /// Mask -1 has all bits set and 0 none. The last rows test true shapes instead of bounding
    /// boxes: (0.6, 0.6) is 0.141 from the wall's corner, beyond 0.12, while (0.58, 0.58) is 0.113
    /// away and touches.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, 0.4f, -1, "Wall")]
    [InlineData(1.2f, 0f, 0.4f, -1, "")]
    [InlineData(1.5f, 0f, 1.1f, -1, "Wall,Gate")]
    [InlineData(1.5f, 0f, 1.1f, 1 << Gates, "Gate")]
    [InlineData(1.5f, 0f, 1.1f, 1 << Walls, "Wall")]
    [InlineData(1.5f, 0f, 1.1f, 0, "")]
    [InlineData(-3f, 0f, 0.2f, -1, "")]
    [InlineData(0.6f, 0.6f, 0.12f, -1, "")]
    [InlineData(3.4f, 0.4f, 0.05f, -1, "")]
    [InlineData(0.58f, 0.58f, 0.12f, -1, "Wall")]
    public void OverlapCircleAllFindsExactlyTheShapesTouchedOnTheMask(float x, float y, float radius, int mask, string expected)
    {
        using var scene = Level();
        var results = new List<Collider2D>();

        scene.Physics.OverlapCircleAll(new Vector2(x, y), radius, mask, results);

        Assert.Equal(expected, string.Join(",", results.Select(c => c.Name)));
        // The single-result query must agree with the first entry of the list, or be null when the
        // list is empty.
        Assert.Equal(results.FirstOrDefault(), scene.Physics.OverlapCircle(new Vector2(x, y), radius, mask));
    }

    [Fact]
    public void TriggersAreSeenOnlyWhenAsked()
    {
        using var scene = Level();
        var at = new Vector2(-3, 0);

        Assert.Null(scene.Physics.OverlapCircle(at, 0.2f, LayerMask.Everything));
        Assert.Equal("Sensor", scene.Physics.OverlapCircle(at, 0.2f, LayerMask.Everything, hitTriggers: true)?.Name);
        // The ray passes through the sensor first, so hitting the wall shows that the trigger was
        // skipped and did not block it.
        Assert.Equal("Wall", scene.Physics.Raycast(new Vector2(-5, 0), Vector2.UnitX, 10, LayerMask.Everything)?.Collider.Name);
        Assert.Equal("Sensor", scene.Physics.Raycast(new Vector2(-5, 0), Vector2.UnitX, 10, LayerMask.Everything, hitTriggers: true)?.Collider.Name);
    }

    /// <summary>
    /// From -2 the wall face at -0.5 is 1.5 away, so 1.4 misses and 1.6 hits. From 1, a length of
    /// 1.5 just reaches the gate's edge at 2.5, and touching counts.
    /// </summary>
    [Theory]
    [InlineData(-2f, 1.4f, "")]
    [InlineData(-2f, 1.6f, "Wall")]
    [InlineData(-2f, 100f, "Wall")]
    [InlineData(-0.2f, 0.01f, "Wall")]
    [InlineData(1f, 1.5f, "Gate")]
    public void RaycastReportsTheFirstHitWithinItsLength(float startX, float length, string expected)
    {
        using var scene = Level();

        // The direction has length 2 on purpose: the limit is a distance, not a multiple of the
        // direction. Otherwise 1.4 would reach 0.8 and hit the wall.
        var hit = scene.Physics.Raycast(new Vector2(startX, 0), new Vector2(2, 0), length, LayerMask.Everything);

        Assert.Equal(expected, hit?.Collider.Name ?? "");
        // Only rays that start left of the wall meet its face; the one starting at -0.2 is already
        // inside.
        if (expected == "Wall" && startX < -0.5f)
        {
            Assert.Equal(-0.5f, hit!.Value.Point.X, 0.02f);
            Assert.Equal(-1f, hit.Value.Normal.X, 0.01f);
            Assert.Equal(-0.5f - startX, hit.Value.Distance, 0.02f);
        }
    }

    [Fact]
    public void RayStartingInsideAColliderHitsItAtItsOrigin()
    {
        using var scene = Level();

        var hit = scene.Physics.Raycast(new Vector2(3.1f, 0), Vector2.UnitX, 0.01f, 1 << Gates);

        Assert.Equal("Gate", hit?.Collider.Name);
        Assert.Equal(0f, hit!.Value.Distance);
        Assert.Equal(new Vector2(3.1f, 0), hit.Value.Point);
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirstWithoutALengthLimit()
    {
        using var scene = Level();
        scene.Box("FarWall", new Vector2(40, 0), Vector2.One, layer: Walls);
        var hits = new List<RaycastHit2D>();

        scene.Physics.RaycastAll(new Vector2(60, 0), -Vector2.UnitX, float.PositiveInfinity, LayerMask.Everything, hits, hitTriggers: true);

        Assert.Equal(["FarWall", "Gate", "Wall", "Sensor"], hits.Select(h => h.Collider.Name));
        Assert.Equal(hits.OrderBy(h => h.Distance).Select(h => h.Distance), hits.Select(h => h.Distance));
        // This overload takes no length and leaves triggers out: the sensor shares the wall's
        // layer but is missing.
        Assert.Equal(["FarWall", "Wall"], scene.Physics.RaycastAll(new Vector2(60, 0), -Vector2.UnitX, 1 << Walls).Select(h => h.Collider.Name));
    }

    [Fact]
    public void EdgeFromAPointListIsHitUntilDisabled()
    {
        using var scene = new PhysicsScene();
        // Two points lie only 0.002 apart, and the edge must survive such a near-duplicate. The
        // last segment climbs from about 1 to 3, so its height at x = 1 is about 2.
        var hose = scene.Edge("Hose", new Vector2(-2, 1), new Vector2(0, 1), new Vector2(0, 1.002f), new Vector2(2, 3));
        var edge = hose.GetComponent<EdgeCollider2D>()!;
        var down = -Vector2.UnitY;

        // A miss becomes NaN, which equals no expected height, so it fails the assertion instead
        // of throwing.
        Assert.Equal(1f, scene.Physics.Raycast(new Vector2(-1, 5), down, 10, LayerMask.Everything)?.Point.Y ?? float.NaN, 0.02f);
        Assert.Equal(2f, scene.Physics.Raycast(new Vector2(1, 5), down, 10, LayerMask.Everything)?.Point.Y ?? float.NaN, 0.02f);

        edge.Enabled = false;
        Assert.Null(scene.Physics.Raycast(new Vector2(-1, 5), down, 10, LayerMask.Everything));

        edge.Enabled = true;
        // Replaces the old points: the same ray now meets 4 instead of 1.
        edge.SetPoints([new Vector2(-2, 4), new Vector2(2, 4)]);
        Assert.Equal(4f, scene.Physics.Raycast(new Vector2(-1, 5), down, 10, LayerMask.Everything)?.Point.Y ?? float.NaN, 0.02f);

        // An empty list is accepted and leaves nothing to hit.
        edge.SetPoints([]);
        Assert.Null(scene.Physics.Raycast(new Vector2(-1, 5), down, 10, LayerMask.Everything));
    }

    [Fact]
    public void LayerNamesMakeMasks()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Layers[Walls] = "BlockRope";
        scene.Physics.Layers[Gates] = "Pipe";
        // The LayerMask lookups take no world argument, so this world must be current for its
        // names to be found.
        scene.World.MakeCurrent();

        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(Gates, LayerMask.NameToLayer("Pipe"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        // An unknown name adds no bit. Shifting by its -1 would instead set the top bit, since C#
        // uses only the low five bits of the shift count.
        Assert.Equal((1 << Walls) | (1 << Gates), LayerMask.GetMask("BlockRope", "Pipe", "Nowhere").Value);
        Assert.True(LayerMask.GetMask("Pipe").Contains(Gates));
        Assert.False(LayerMask.GetMask("Pipe").Contains(Walls));
    }
}
