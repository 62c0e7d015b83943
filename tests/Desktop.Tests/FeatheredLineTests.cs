/*
 * Checks the triangles FeatheredLine.Build makes for a wide line with soft edges, by geometry
 * rather than against stored meshes. Points supplies the named shapes, Build turns one into a flat
 * vertex list, three vertices to a triangle, and CoverageAt and DistanceToPolyline measure the
 * result. Further tests hold the simplified snake to a triangle budget and compare the indexed
 * strip of LineStripMesh with the plain mesh. Width and Feather are shared by the mesh and the
 * expected distances, so the limits follow when they change.
 */
using System.Numerics;
using Snoot.Desktop.Rendering;
using Xunit.Abstractions;

namespace Snoot.Desktop.Tests;

public class FeatheredLineTests(ITestOutputHelper output)
{
    /// <summary>
    /// With half the width at 12 and half the feather at 0.5, coverage is full up to 11.5 px from
    /// the centre line and reaches zero at 12.5 px.
    /// </summary>
    private const float Width = 24f;
    private const float Feather = 1f;

    /// <summary>
    /// "dot" has no arm of its own in Points and takes the default one: two equal points, a line
    /// without length.
    /// </summary>
    public static TheoryData<string> Shapes => ["straight", "zigzag", "hairpin", "repeated", "spiral", "dot", "snake"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPointWithinTheSolidWidthIsCoveredFully(string shape)
    {
        // No gaps at joins, no notches: sample around the polyline and find each sample in a solid triangle.
        var points = Points(shape);
        var mesh = Build(points);
        // Round parts are polygons within a quarter pixel of the circle.
        var solid = (Width / 2f) - (Feather / 2f) - 0.25f;
        // A fixed seed repeats the same samples on each run, so a failure can be reproduced.
        var random = new Random(3);
        for (var k = 0; k < 400; k++)
        {
            var i = random.Next(points.Length);
            // When the last point is drawn, j equals i and the samples fall around the end point
            // itself, which tests the round cap.
            var j = Math.Min(points.Length - 1, i + 1);
            var along = Vector2.Lerp(points[i], points[j], random.NextSingle());
            var angle = random.NextSingle() * MathF.Tau;
            // The square root spreads samples evenly over the disc's area; a plain random radius
            // would crowd them near the centre.
            var sample = along + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * solid * MathF.Sqrt(random.NextSingle()));
            Assert.True(CoverageAt(mesh, sample) >= 0.999f, $"{sample} near {along} is not fully covered");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesStayWithinTheWidthAndFadeOutAtTheEdge(string shape)
    {
        // Gentle bends are mitred a little, sharp ones turned: nothing spikes out of the line.
        var points = Points(shape);
        var mesh = Build(points);
        Assert.Equal(0, mesh.Count % 3);
        // A mitred corner lies farther out than the line's half width, by 1 / cos(half the turn).
        // A turn of 60 degrees, for example, gives about 1.155, so the sharpest turn still mitred
        // sets the allowance.
        var slack = 1f / MathF.Cos(FeatheredLine.MiterLimitAngle / 2f);
        foreach (var v in mesh)
        {
            Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y));
            var distance = DistanceToPolyline(points, v.Position);
            Assert.True(distance <= (((Width + Feather) / 2f) * slack) + 0.01f, $"{v.Position} is {distance} px from the line");
            if (v.Coverage > 0f)
            {
                Assert.True(distance <= (((Width - Feather) / 2f) * slack) + 0.01f, $"solid vertex {v.Position} at {distance} px");
            }
        }

        // Just outside the line nothing shows.
        var outside = points[0] + new Vector2(0f, 0f) - (Vector2.UnitY * ((Width / 2f) + Feather + 2f));
        // The sample lies 15 px from the first point, but another stretch of the shape may pass
        // near it. It is checked only if it is more than 13 px from the whole line.
        if (DistanceToPolyline(points, outside) > (Width / 2f) + Feather)
        {
            Assert.Equal(0f, CoverageAt(mesh, outside));
        }
    }

    [Fact]
    public void TheEdgeFadesAcrossAboutAPixel()
    {
        var mesh = Build([new(0, 0), new(100, 0)]);
        // The fade runs from 11.5 to 12.5 px: 11.3 is still solid, 12 is halfway and gives 0.5,
        // and 12.6 is past the end.
        Assert.Equal(1f, CoverageAt(mesh, new Vector2(50, 11.3f)), 2);
        Assert.Equal(0.5f, CoverageAt(mesh, new Vector2(50, 12f)), 2);
        Assert.Equal(0.5f, CoverageAt(mesh, new Vector2(50, -12f)), 2);
        Assert.Equal(0f, CoverageAt(mesh, new Vector2(50, 12.6f)), 2);

        // The round cap fades the same way past the end.
        Assert.Equal(0.5f, CoverageAt(mesh, new Vector2(112f, 0f)), 1);
    }

    [Fact]
    public void TheBenchSnakeSimplifiedStaysWithinItsBudget()
    {
        var points = Points("snake");
        var kept = new List<Vector2>();
        // The simplifier may move the line by a small tolerance only, yet must drop over half of
        // the 2,000 points. The mesh is then built from the kept points.
        new PolylineSimplifier().Simplify(points, 0.25f, kept);
        var mesh = Build([.. kept]);
        output.WriteLine($"{points.Length} points, {kept.Count} kept, {mesh.Count / 3} triangles");
        Assert.True(kept.Count < points.Length / 2, $"{kept.Count} points kept");
        Assert.True(mesh.Count / 3 < 2000 * 6, $"{mesh.Count / 3} triangles");
    }

    /// <summary>
    /// NaN needs its own case because each ordered comparison with it is false, so a check such as
    /// "width &lt;= 0" does not catch it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void NoWidthDrawsNothing(float width)
    {
        var mesh = new List<FeatherVertex>();
        FeatheredLine.Build([new(0, 0), new(10, 0)], width, Feather, mesh);
        Assert.Empty(mesh);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheCrossSectionStripJoinedByItsIndicesIsTheSameMesh(string shape)
    {
        // The window draws the line as a strip of cross-sections in one indexed mesh: it must be the very same triangles.
        var points = Points(shape);
        var corners = new List<Vector2>();
        FeatheredLine.BuildSections(points, Width, Feather, corners);
        Assert.Equal(0, corners.Count % 4);
        // Four corners make one cross-section, and each neighbouring pair is joined once: 3
        // sections are 12 corners and 2 joins. No corners would give -1, hence the clamp to zero
        // below.
        var joins = (corners.Count / 4) - 1;
        var indices = new ushort[Math.Max(0, joins) * LineStripMesh.TrianglesPerJoin * 3];
        LineStripMesh.WriteIndices(indices, Math.Max(0, joins));
        // Coverage comes from the index alone, so the strip needs to store positions only. The
        // comparison goes in order, so the triangles and their corners must come in the same
        // sequence as in Build.
        var expanded = indices.Select(i => new FeatherVertex(corners[i], LineStripMesh.CoverageOf(i))).ToList();
        Assert.Equal(Build(points), expanded);
    }

    /// <summary>
    /// The spiral's radius grows 1 px per point and a turn takes about 31.4 points, so neighbouring
    /// turns lie about 31 px apart and the 25 px band does not overlap itself. "repeated" has
    /// segments of zero length, and "hairpin" turns back almost onto itself.
    /// </summary>
    internal static Vector2[] Points(string shape) => shape switch
    {
        "straight" => [new(0, 0), new(100, 0)],
        "zigzag" => [new(0, 0), new(60, 40), new(0, 80), new(60, 120), new(10, 121)],
        "hairpin" => [new(0, 0), new(100, 0), new(0, 0.5f)],
        "repeated" => [new(0, 0), new(0, 0), new(50, 50), new(50, 50), new(50, 50), new(100, 0), new(100, 0)],
        "spiral" => [.. Enumerable.Range(0, 300).Select(i => new Vector2(MathF.Cos(i * 0.2f), MathF.Sin(i * 0.2f)) * (5f + i))],

        // The bench's folding snake on a 540x960 window: 2,000 points about two pixels apart.
        "snake" => [.. Enumerable.Range(0, 2000).Select(i =>
        {
            var t = i / 1999f;
            return new Vector2(270f + (210f * MathF.Sin(t * 9f * MathF.PI)), 905f - (850f * t));
        })],
        _ => [new(10, 10), new(10, 10)],
    };

    private static List<FeatherVertex> Build(Vector2[] points)
    {
        var mesh = new List<FeatherVertex>();
        FeatheredLine.Build(points, Width, Feather, mesh);
        return mesh;
    }

    // The most any triangle gives the point, interpolating its vertices' coverage.
    private static float CoverageAt(List<FeatherVertex> mesh, Vector2 p)
    {
        var best = 0f;
        for (var i = 0; i + 2 < mesh.Count; i += 3)
        {
            var (a, b, c) = (mesh[i], mesh[i + 1], mesh[i + 2]);
            // Twice the signed area. The weights below are divided by it, so its sign cancels and
            // triangles of either winding work.
            var area = Cross(a.Position, b.Position, c.Position);
            // A triangle with almost no area covers nothing, and dividing by it would give huge or
            // non-finite weights.
            if (MathF.Abs(area) < 1e-6f)
            {
                continue;
            }

            var wa = Cross(b.Position, c.Position, p) / area;
            var wb = Cross(c.Position, a.Position, p) / area;
            var wc = 1f - wa - wb;
            // The weights add up to 1 and none is negative inside the triangle. The small
            // allowance keeps points on a shared edge from slipping between two triangles through
            // rounding.
            if (wa >= -1e-4f && wb >= -1e-4f && wc >= -1e-4f)
            {
                // The largest value is taken, not the sum, so overlapping triangles at a join
                // cannot push coverage above 1.
                best = MathF.Max(best, (wa * a.Coverage) + (wb * b.Coverage) + (wc * c.Coverage));
            }
        }

        return best;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    /// <summary>
    /// Needs at least one point. Starting from the distance to the first makes a single point work,
    /// as the loop then has no segment to visit.
    /// </summary>
    internal static float DistanceToPolyline(IReadOnlyList<Vector2> points, Vector2 p)
    {
        var best = Vector2.Distance(points[0], p);
        for (var i = 1; i < points.Count; i++)
        {
            best = MathF.Min(best, MathF.Sqrt(PolylineSimplifier.DistanceSquaredToSegment(p, points[i - 1], points[i])));
        }

        return best;
    }
}
