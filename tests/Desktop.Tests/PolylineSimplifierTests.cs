/*
 * Runs PolylineSimplifier.Simplify over known shapes and checks the points it leaves in the
 * caller's list. The theory tests the general promise, that both ends stay and no input point lies
 * further from the kept line than the tolerance. The facts pin a straight run, a fold back and a
 * reused instance.
 */
using System.Numerics;
using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

public class PolylineSimplifierTests
{
    [Theory]
    [InlineData("zigzag", 0.25f)]
    [InlineData("spiral", 0.25f)]
    [InlineData("snake", 0.25f)]
    [InlineData("snake", 2f)]
    [InlineData("repeated", 0.25f)]
    public void EveryDroppedPointStaysWithinTheToleranceOfTheKeptLine(string shape, float tolerance)
    {
        var points = FeatheredLineTests.Points(shape);
        var kept = new List<Vector2>();
        new PolylineSimplifier().Simplify(points, tolerance, kept);
        Assert.Equal(points[0], kept[0]);
        Assert.Equal(points[^1], kept[^1]);
        foreach (var p in points)
        {
            // The extra 0.001 absorbs float rounding in the distance.
            Assert.True(FeatheredLineTests.DistanceToPolyline(kept, p) <= tolerance + 1e-3f, $"{p} strays");
        }
    }

    [Fact]
    public void AStraightRunOfPointsBecomesItsEnds()
    {
        // The points lie on y = x / 2, so the 48 inner ones are no distance from the line between
        // the ends.
        var points = Enumerable.Range(0, 50).Select(i => new Vector2(i * 2f, i)).ToArray();
        var kept = new List<Vector2>();
        new PolylineSimplifier().Simplify(points, 0.25f, kept);
        Assert.Equal([points[0], points[^1]], kept);
    }

    [Fact]
    public void AFoldBackIsKept()
    {
        // The finger goes out and comes back: the far end must not be cut off.
        Vector2[] points = [new(0, 0), new(50, 0), new(100, 0), new(50, 0.1f), new(0, 0.2f)];
        var kept = new List<Vector2>();
        new PolylineSimplifier().Simplify(points, 0.25f, kept);
        Assert.Contains(new Vector2(100, 0), kept);
    }

    [Fact]
    public void TheSimplifierCanBeReusedForShorterLines()
    {
        var simplifier = new PolylineSimplifier();
        var kept = new List<Vector2>();
        simplifier.Simplify(FeatheredLineTests.Points("snake"), 0.25f, kept);
        simplifier.Simplify([new(0, 0), new(1, 5), new(2, 0)], 0.25f, kept);
        // Three, not more: Simplify must replace the snake's points in the shared list. The middle
        // point stays, being 5 from the chord.
        Assert.Equal(3, kept.Count);
    }
}
