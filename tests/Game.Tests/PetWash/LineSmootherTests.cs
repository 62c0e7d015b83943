/*
 * Checks how LineSmoother.SmoothLine adds points to a line for a given segment length: which
 * inputs it leaves alone, how many points each span gains and where they lie. Input points are
 * kept, and the new ones follow a Hermite curve between them.
 */
using System.Numerics;
using Snoot.Game.PetWash;

namespace Snoot.Game.Tests.PetWash;

public sealed class LineSmootherTests
{
    [Fact]
    public void EmptyAndSinglePointsComeBackAsTheyAre()
    {
        Assert.Empty(LineSmoother.SmoothLine([], 0.1f));
        Assert.Equal([new Vector3(1, 2, 3)], LineSmoother.SmoothLine([new Vector3(1, 2, 3)], 0.1f));
    }

    [Theory]
    [InlineData(0.15f, 2)] // shorter than two segments: no extra point
    [InlineData(0.19f, 2)]
    [InlineData(0.3f, 4)] // three segments: two extra points
    public void ExtraPointsGoOnlyIntoSpansOfTwoSegmentsOrMore(float length, int expected)
    {
        // The number of whole segments decides: 0.19 / 0.1 gives one, so nothing is added, while
        // 0.3 / 0.1 gives three and two points between the ends.
        var smooth = LineSmoother.SmoothLine([Vector3.Zero, new Vector3(length, 0, 0)], 0.1f);
        Assert.Equal(expected, smooth.Length);
    }

    [Fact]
    public void AStraightSpanIsSplitEvenly()
    {
        var smooth = LineSmoother.SmoothLine([Vector3.Zero, new Vector3(0.3f, 0, 0)], 0.1f);

        AssertNear(new Vector3(0.1f, 0, 0), smooth[1]);
        AssertNear(new Vector3(0.2f, 0, 0), smooth[2]);
    }

    [Fact]
    public void ACornerBecomesAHermiteCurveThroughEveryInputPoint()
    {
        // Tangents: (1, 1) at the start, the mean (1, 0) at the corner, (1, -1) at the end.
        // Half way along the first span: 0.5·p0 + 0.125·m0 + 0.5·p1 − 0.125·m1 = (0.5, 0.625).
        var smooth = LineSmoother.SmoothLine([Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0)], 0.5f);

        // Each span is about 1.41 long and holds two whole segments of 0.5, so it gains one point:
        // 3 + 2 = 5.
        Assert.Equal(5, smooth.Length);
        AssertNear(Vector3.Zero, smooth[0]);
        AssertNear(new Vector3(0.5f, 0.625f, 0), smooth[1]);
        AssertNear(new Vector3(1, 1, 0), smooth[2]);
        // The second span mirrors the first: 0.5·1 − 0.125·(−1) = 0.625 for the height.
        AssertNear(new Vector3(1.5f, 0.625f, 0), smooth[3]);
        AssertNear(new Vector3(2, 0, 0), smooth[4]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
