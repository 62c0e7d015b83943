/*
 * Checks how the analytics layer starts from the answer of the readiness check. The answer arrives
 * on a worker thread, is queued, and takes effect on the main thread in a later frame, so the
 * tests answer, wait for the queueing and then step. Only "available" starts the service, the
 * remote fetch and the AnalyticsReady event; another status, a failed check or no check at all
 * leaves an error in the log.
 */
using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Services;

public sealed class ServiceStartupTests
{
    [Fact]
    public void AnAvailableAnswerFromAWorkerStartsEverythingOnTheMainThread()
    {
        using var rig = new ServicesRig();
        var mainThread = Environment.CurrentManagedThreadId;
        var readyThreads = new List<int>();
        var fetchThreads = new List<int>();
        // Both callbacks record the thread they run on, and are hooked up before the first frame
        // so that no start can be missed.
        rig.World.Events.On(GameEvents.AnalyticsReady, () => readyThreads.Add(Environment.CurrentManagedThreadId));
        rig.AnalyticsLayer.remoteFetch = () => fetchThreads.Add(Environment.CurrentManagedThreadId);
        rig.Host.Step();

        rig.Readiness.AnswerFromWorker("available");
        rig.WaitForServicesCheck();
        // The answer is back by now but must still be waiting: nothing may run before the next
        // frame.
        Assert.Empty(readyThreads);
        rig.Host.Step();

        // A list with one entry proves two things: the event came on the main thread, and it came
        // once.
        Assert.Equal([mainThread], readyThreads);
        Assert.Equal([mainThread], fetchThreads);
        Assert.Equal(1, rig.Analytics.Initialized);
        Assert.Contains("app_open", rig.Analytics.EventNames);
        Assert.Equal("available", rig.AnalyticsLayer.dependencyStatus);
        Assert.Single(rig.Host.EventsNamed(GameEvents.AnalyticsReady));
    }

    [Fact]
    public void AnyOtherAnswerIsAnErrorAndStartsNothing()
    {
        using var rig = new ServicesRig();
        var fetched = false;
        rig.AnalyticsLayer.remoteFetch = () => fetched = true;
        rig.Host.Step();

        rig.Readiness.AnswerFromWorker("UnavailableUpdaterequired");
        rig.WaitForServicesCheck();
        // Several frames are stepped so that a late start would be noticed too.
        rig.Host.Step(3);

        Assert.Empty(rig.Host.EventsNamed(GameEvents.AnalyticsReady));
        Assert.False(fetched);
        Assert.Empty(rig.Analytics.Events);
        Assert.Equal(0, rig.Analytics.Initialized);
        var error = Assert.Single(rig.Host.LogLines, l => l.Level == LogLevel.Error);
        Assert.Contains("UnavailableUpdaterequired", error.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailedCheckIsAnErrorToo()
    {
        using var rig = new ServicesRig();
        rig.Host.Step();

        rig.Readiness.FailFromWorker(new InvalidOperationException("no services here"));
        // This wait would throw if the failure were passed on through ServicesChecked, so the
        // layer has to handle the exception itself and log it.
        rig.WaitForServicesCheck();
        rig.Host.Step();

        Assert.Empty(rig.Host.EventsNamed(GameEvents.AnalyticsReady));
        Assert.Contains(rig.Host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("no services here", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAReadinessCheckNothingStarts()
    {
        using var rig = new ServicesRig(withReadiness: false);
        rig.Host.Step(2);

        // With nothing to wait for, the task must already be complete, so code that waits on it
        // does not hang.
        Assert.True(rig.AnalyticsLayer.ServicesChecked.IsCompleted);
        Assert.Empty(rig.Host.EventsNamed(GameEvents.AnalyticsReady));
        Assert.Contains(rig.Host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("no readiness check", StringComparison.Ordinal));
    }
}
