/*
 * Checks the easing curves, which map progress from 0 to 1 onto an eased value, as pure functions
 * of curve and time. A table pins each listed curve at its quarter points, one test holds every
 * enum member to exact ends, and another ties each Out curve to its In curve by symmetry. The last
 * one samples OutBack finely to find its highest point, which the table's points miss.
 */
using Snoot.Platform.Tweening;

namespace Snoot.Platform.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// An absolute margin, wide enough for the table's six decimals and for float rounding.
    /// </summary>
    private const float Tolerance = 1e-4f;

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Taken from the enum itself, so a newly added curve is covered without touching this
        // test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    /// <summary>
    /// For example InQuad at 0.25 is 0.25² = 0.0625, OutQuad is 1 - 0.75² = 0.4375 and InOutQuad is
    /// 2 × 0.25² = 0.125. Back and Elastic curves leave the range 0 to 1 on purpose, so results
    /// must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.5f, 0.75f)]
    [InlineData(Ease.InSine, 0.076120f, 0.292893f, 0.617317f)]
    [InlineData(Ease.OutSine, 0.382683f, 0.707107f, 0.923880f)]
    [InlineData(Ease.InOutSine, 0.146447f, 0.500000f, 0.853553f)]
    [InlineData(Ease.InQuad, 0.062500f, 0.250000f, 0.562500f)]
    [InlineData(Ease.OutQuad, 0.437500f, 0.750000f, 0.937500f)]
    [InlineData(Ease.InOutQuad, 0.125000f, 0.500000f, 0.875000f)]
    [InlineData(Ease.InCubic, 0.015625f, 0.125000f, 0.421875f)]
    [InlineData(Ease.OutCubic, 0.578125f, 0.875000f, 0.984375f)]
    [InlineData(Ease.InOutCubic, 0.062500f, 0.500000f, 0.937500f)]
    [InlineData(Ease.InQuart, 0.003906f, 0.062500f, 0.316406f)]
    [InlineData(Ease.OutQuart, 0.683594f, 0.937500f, 0.996094f)]
    [InlineData(Ease.InOutQuart, 0.031250f, 0.500000f, 0.968750f)]
    [InlineData(Ease.InExpo, 0.005524f, 0.031250f, 0.176777f)]
    [InlineData(Ease.OutExpo, 0.823223f, 0.968750f, 0.994476f)]
    [InlineData(Ease.InOutExpo, 0.015625f, 0.500000f, 0.984375f)]
    [InlineData(Ease.InBack, -0.064137f, -0.087698f, 0.182590f)]
    [InlineData(Ease.OutBack, 0.817410f, 1.087697f, 1.064137f)]
    [InlineData(Ease.InOutBack, -0.099682f, 0.500000f, 1.099682f)]
    [InlineData(Ease.InElastic, -0.005524f, -0.015625f, 0.088388f)]
    [InlineData(Ease.OutElastic, 0.911612f, 1.015625f, 1.005524f)]
    [InlineData(Ease.InOutElastic, 0.011969f, 0.500000f, 0.988031f)]
    [InlineData(Ease.InBounce, 0.027344f, 0.234375f, 0.527344f)]
    [InlineData(Ease.OutBounce, 0.472656f, 0.765625f, 0.972656f)]
    [InlineData(Ease.InOutBounce, 0.117188f, 0.500000f, 0.882812f)]
    public void Curve_passes_through_its_table(Ease ease, float quarter, float half, float threeQuarters)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(quarter, Eases.Evaluate(ease, 0.25f), Tolerance);
        Assert.Equal(half, Eases.Evaluate(ease, 0.5f), Tolerance);
        Assert.Equal(threeQuarters, Eases.Evaluate(ease, 0.75f), Tolerance);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_exactly_at_one_even_outside_the_range(Ease ease)
    {
        // Compared without tolerance, so that a finished tween lands exactly on its target. The
        // plain formula for InExpo, 2^(10(t - 1)), would give about 0.001 at 0, so such a curve
        // needs its ends handled apart.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        // Time is clamped before the curve is applied: unclamped, InQuad at -0.5 would give 0.25.
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_curve_is_the_in_curve_played_backwards(Ease @in, Ease @out)
    {
        // The float steps add up with rounding, so t may miss 1 slightly; the exact ends are
        // tested above.
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            Assert.Equal(1f - Eases.Evaluate(@in, 1f - t), Eases.Evaluate(@out, t), Tolerance);
        }
    }

    [Fact]
    public void Out_back_overshoots_by_about_a_tenth_and_settles()
    {
        var peak = 0f;
        for (var t = 0f; t <= 1f; t += 0.001f)
        {
            peak = MathF.Max(peak, Eases.Evaluate(Ease.OutBack, t));
        }

        // The top lies between the table's points: the curve is at 1.0877 at half time and already
        // back down to 1.0641 at three quarters.
        Assert.Equal(1.1f, peak, 0.01f);
    }
}
