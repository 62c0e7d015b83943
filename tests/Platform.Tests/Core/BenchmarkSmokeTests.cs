using Snoot.Benchmarks;

namespace Snoot.Platform.Tests.Core;

/// <summary>Runs the frame benchmark for a few frames so it keeps working; the figures come from the tool.</summary>
public sealed class BenchmarkSmokeTests
{
    [Fact]
    public void BusySceneRunsAndItsListenersHearTheTraffic()
    {
        var result = SceneBenchmark.Run(objects: 200, warmupFrames: 10, measuredFrames: 20);

        Assert.Equal(200, result.Objects);
        Assert.True(result.EventsHeard > 0);
        Assert.True(result.MedianMs > 0);
    }
}
