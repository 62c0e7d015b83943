/*
 * Checks that looping clips repeat without a click, first on the finished clips and then on the
 * two LoopSeam steps with small arrays worked by hand. The finished clips come from the shared
 * RenderedClips cache, which also supplies the yardstick for an acceptable join.
 */
using Snoot.SoundSynth.Clips;
using Snoot.SoundSynth.Mastering;

namespace Snoot.Tools.Tests;

public class LoopingClipTests
{
    [Theory]
    [InlineData("Spread", 2.0)]
    [InlineData("Drawing", 1.5)]
    public void MediumLoopsStartAndEndNearZeroAndJoinSmoothly(string name, double loopSeconds)
    {
        var clip = RenderedClips.Get(name);
        var s = clip.Samples;

        Assert.Equal(loopSeconds, clip.Seconds, 3);
        Assert.InRange(Math.Abs(s[0]), 0, 0.01);
        Assert.InRange(Math.Abs(s[^1]), 0, 0.02);
        // On repeat the first sample follows the last, so that step may be no larger than the 99th
        // percentile of the steps inside the clip.
        Assert.True(Math.Abs(s[0] - s[^1]) <= RenderedClips.TypicalLargeStep(s));
    }

    [Fact]
    public void MusicIsAGentleLoopOfHalfAMinuteToAMinute()
    {
        var clip = RenderedClips.Get("Music");
        var s = clip.Samples;

        Assert.InRange(clip.Seconds, 30, 60);
        Assert.True(clip.Bytes.Length < 3 * 1024 * 1024, $"music is {clip.Bytes.Length} bytes");
        Assert.True(clip.TruePeakDb <= Normaliser.CeilingDb);
        Assert.InRange(clip.RmsDb, -20.5, -19.5);
        // The loop wraps its own tails, so the join is an ordinary step of the waveform.
        Assert.True(Math.Abs(s[0] - s[^1]) <= RenderedClips.TypicalLargeStep(s));
    }

    [Fact]
    public void CrossfadeMakesTheEndRunIntoTheStart()
    {
        // A ramp through the render: without the seam the loop would jump from 0.99 back to 0.
        var render = Enumerable.Range(0, 150).Select(i => i / 100f).ToArray();

        // The loop keeps 100 samples and the other 50 feed the fade: loop[0] lands near
        // render[100] = 1.00, the natural successor of the last sample, 0.99.
        var loop = LoopSeam.Crossfade(render, 100, 50);

        Assert.Equal(100, loop.Length);
        Assert.InRange(loop[0], 0.99f, 1.01f);
        Assert.Equal(render[99], loop[^1]);
    }

    [Fact]
    public void RotationStartsTheLoopOnAnUpwardZeroCrossing()
    {
        // The only rise through zero is from -0.01 to 0.02, so index 5 becomes the start and the
        // five samples before it move to the end in order.
        float[] loop = [0.5f, 0.2f, -0.3f, -0.6f, -0.01f, 0.02f, 0.4f];

        var rotated = LoopSeam.RotateToZeroCrossing(loop);

        Assert.Equal([0.02f, 0.4f, 0.5f, 0.2f, -0.3f, -0.6f, -0.01f], rotated);
    }
}
