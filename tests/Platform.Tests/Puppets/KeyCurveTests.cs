/*
 * Evaluates KeyCurve directly, without a puppet or clock: each test builds a curve from key times,
 * flattened values, curve kinds and a component count, then reads the result from a
 * caller-supplied span.
 */
using Snoot.Platform.Puppets;

namespace Snoot.Platform.Tests.Puppets;

public sealed class KeyCurveTests
{
    /// <summary>
    /// Smooth matches t²(3 − 2t): at 0.25 that is 0.15625, times 90 gives 14.0625. Times before the
    /// first key or after the last return that key's value.
    /// </summary>
    [Theory]
    [InlineData(CurveKind.Linear, -1f, 0f)]
    [InlineData(CurveKind.Linear, 0f, 0f)]
    [InlineData(CurveKind.Linear, 0.25f, 22.5f)]
    [InlineData(CurveKind.Linear, 1f, 90f)]
    [InlineData(CurveKind.Linear, 1.5f, 60f)]
    [InlineData(CurveKind.Linear, 5f, 30f)]
    [InlineData(CurveKind.Stepped, 0.25f, 0f)]
    [InlineData(CurveKind.Stepped, 0.99f, 0f)]
    [InlineData(CurveKind.Stepped, 1f, 90f)]
    [InlineData(CurveKind.Smooth, 0.25f, 14.0625f)]
    [InlineData(CurveKind.Smooth, 0.5f, 45f)]
    [InlineData(CurveKind.Smooth, 0.75f, 75.9375f)]
    public void First_segment_follows_its_curve_and_the_ends_hold(CurveKind firstCurve, float time, float expected)
    {
        // Keys 0 → 90 → 30 at 0 s, 1 s and 2 s; only the first segment's curve varies.
        var curve = new KeyCurve([0f, 1f, 2f], [0f, 90f, 30f], [firstCurve, CurveKind.Linear, CurveKind.Linear], 1);
        Span<float> value = stackalloc float[1];

        curve.Evaluate(time, value);

        Assert.Equal(expected, value[0], 3);
    }

    [Fact]
    public void Vectors_blend_every_component()
    {
        // Values lie key by key, two per key: (0, 10) then (4, 20). Time 0.5 is a quarter of the 2
        // s segment, giving 1 and 12.5.
        var curve = new KeyCurve([0f, 2f], [0f, 10f, 4f, 20f], [CurveKind.Linear, CurveKind.Linear], 2);
        Span<float> value = stackalloc float[2];

        curve.Evaluate(0.5f, value);

        Assert.Equal(1f, value[0], 4);
        Assert.Equal(12.5f, value[1], 4);
    }

    /// <summary>
    /// At the shared time the later key wins, so 1 s gives 50; the next segment then blends from 50
    /// to 60.
    /// </summary>
    [Fact]
    public void Keys_at_the_same_time_jump_without_dividing_by_zero()
    {
        var curve = new KeyCurve([0f, 1f, 1f, 2f], [0f, 10f, 50f, 60f], [CurveKind.Linear, CurveKind.Linear, CurveKind.Linear, CurveKind.Linear], 1);
        Span<float> value = stackalloc float[1];

        curve.Evaluate(1f, value);
        Assert.Equal(50f, value[0], 4);
        curve.Evaluate(1.5f, value);
        Assert.Equal(55f, value[0], 4);
    }
}
