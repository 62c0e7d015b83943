/*
 * Builds triangle meshes for thick polylines and judges them by geometry instead of comparing
 * vertices. Points turns a shape name into a polyline, LineMesh.Build fills a flat list in which
 * three consecutive vectors form one triangle, and the private helpers measure the result. The
 * tests bound the mesh from both sides: samples near the line must fall inside it, and its
 * vertices must not lie further out than half the width.
 */
using System.Numerics;
using Snoot.Platform.Rendering;

namespace Snoot.Desktop.Tests;

public class LineMeshTests
{
    private const float Width = 24f;

    public static TheoryData<string> Shapes => ["straight", "zigzag", "hairpin", "repeated", "spiral", "dot"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesAreFiniteCounterClockwiseAndBounded(string shape)
    {
        var points = Points(shape);
        var mesh = new List<Vector2>();
        LineMesh.Build(points, Width, mesh);
        Assert.Equal(0, mesh.Count % 3);
        Assert.True(mesh.Count > 0);
        Assert.True(mesh.Count / 3 <= LineMesh.MaxTriangles(points.Length, Width), $"{mesh.Count / 3} triangles");
        for (var i = 0; i < mesh.Count; i += 3)
        {
            Assert.True(float.IsFinite(mesh[i].X) && float.IsFinite(mesh[i].Y));
            // Zero-area triangles pass, and the tolerance absorbs float rounding. Covered relies
            // on this winding, since its edge tests accept the left side.
            Assert.True(SignedArea(mesh[i], mesh[i + 1], mesh[i + 2]) >= -1e-3f, $"triangle {i / 3} winds clockwise");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPointWithinHalfTheWidthOfTheLineIsCovered(string shape)
    {
        // No gaps at joins, no notches: sample around the polyline and find each sample in a triangle.
        var points = Points(shape);
        var mesh = new List<Vector2>();
        LineMesh.Build(points, Width, mesh);
        // Samples reach 11.5 from the line, not the full 12, which leaves room for the flat facets
        // that approximate a round join.
        var radius = (Width / 2f) - 0.5f;
        var random = new Random(3);
        for (var k = 0; k < 600; k++)
        {
            var i = random.Next(points.Length);
            // The last point pairs with itself, so the Lerp returns that point and the sample
            // tests the end cap.
            var j = Math.Min(points.Length - 1, i + 1);
            var along = Vector2.Lerp(points[i], points[j], random.NextSingle());
            var angle = random.NextSingle() * MathF.Tau;
            // The square root spreads samples evenly over the disc. Without it half of them, not a
            // quarter, would land within half the radius.
            var sample = along + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * MathF.Sqrt(random.NextSingle()));
            Assert.True(Covered(mesh, sample), $"{sample} near {along} is not covered");
        }
    }

    [Fact]
    public void NothingInTheTrianglesReachesFarBeyondTheWidth()
    {
        // Sharp turns get round joins, never miter spikes.
        var points = Points("zigzag");
        var mesh = new List<Vector2>();
        LineMesh.Build(points, Width, mesh);
        foreach (var v in mesh)
        {
            Assert.True(DistanceToPolyline(points, v) <= (Width / 2f) + 0.01f);
        }
    }

    [Fact]
    public void ADenseTwoThousandPointLineStaysWithinItsBudget()
    {
        // Steps are at most about 4 units long against a width of 24, so neighbouring joins
        // overlap heavily and the triangle count is what matters.
        var points = Enumerable.Range(0, 2000).Select(i => new Vector2(i * 0.5f, 80f * MathF.Sin(i * 0.05f))).ToArray();
        var mesh = new List<Vector2>();
        LineMesh.Build(points, Width, mesh);
        Assert.True(mesh.Count / 3 < 2000 * 4, $"{mesh.Count / 3} triangles");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void NoWidthDrawsNothing(float width)
    {
        // NaN compares false with everything, so a guard written as width <= 0 would let it
        // through.
        var mesh = new List<Vector2>();
        LineMesh.Build(Points("straight"), width, mesh);
        Assert.Empty(mesh);
    }

    /// <summary>
    /// "repeated" has zero-length segments and "hairpin" turns back almost onto itself. "dot" takes
    /// the default arm: two equal points with no direction.
    /// </summary>
    private static Vector2[] Points(string shape) => shape switch
    {
        "straight" => [new(0, 0), new(100, 0)],
        "zigzag" => [new(0, 0), new(60, 40), new(0, 80), new(60, 120), new(10, 121)],
        "hairpin" => [new(0, 0), new(100, 0), new(0, 0.5f)],
        "repeated" => [new(0, 0), new(0, 0), new(50, 50), new(50, 50), new(50, 50), new(100, 0), new(100, 0)],
        "spiral" => Enumerable.Range(0, 300).Select(i => new Vector2(MathF.Cos(i * 0.2f), MathF.Sin(i * 0.2f)) * (5f + i)).ToArray(),
        _ => [new(10, 10), new(10, 10)],
    };

    /// <summary>
    /// Positive for counter-clockwise with y up: (0,0), (1,0), (0,1) gives 0.5.
    /// </summary>
    private static float SignedArea(Vector2 a, Vector2 b, Vector2 c) => (((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) / 2f;

    private static bool Covered(List<Vector2> mesh, Vector2 p)
    {
        for (var i = 0; i < mesh.Count; i += 3)
        {
            if (SignedArea(mesh[i], mesh[i + 1], p) >= -1e-3f && SignedArea(mesh[i + 1], mesh[i + 2], p) >= -1e-3f && SignedArea(mesh[i + 2], mesh[i], p) >= -1e-3f)
            {
                return true;
            }
        }

        return false;
    }

    private static float DistanceToPolyline(Vector2[] points, Vector2 p)
    {
        var best = Vector2.Distance(points[0], p);
        for (var i = 1; i < points.Length; i++)
        {
            var a = points[i - 1];
            var ab = points[i] - a;
            // A zero-length segment would divide 0 by 0, so t = 0 measures to its start. Clamping
            // keeps the nearest point on the segment, not on its endless line.
            var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(a + (ab * t), p));
        }

        return best;
    }
}
