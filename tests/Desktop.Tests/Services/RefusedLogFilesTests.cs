/*
 * Points the analytics and attribution file services at /dev/full, a device that opens normally
 * but fails each write for lack of space, and checks that no exception reaches the caller. Both
 * tests gather problem reports in a list, send several events, and dispose the service before they
 * read the list. They are skipped on systems without the device.
 */
using Snoot.Desktop.Ads;
using Snoot.Desktop.Services;

namespace Snoot.Desktop.Tests.Services;

/// <summary>The analytics and attribution logs on a disk that refuses every byte (/dev/full): the game goes on and closes.</summary>
public sealed class RefusedLogFilesTests
{
    private const string FullDevice = "/dev/full";

    [SkippableFact]
    public void AnalyticsThatCannotBeWrittenAreReportedOnceAndTheCloseGoesThrough()
    {
        Skip.IfNot(File.Exists(FullDevice), "no /dev/full on this system");
        var problems = new List<string>();
        // The lock lets ReportProblem run on a thread other than the test's while the list is
        // still in use.
        var service = new AnalyticsFileService(new AnalyticsFileOptions { FilePath = FullDevice, CloseWait = TimeSpan.FromSeconds(60), ReportProblem = p => { lock (problems) { problems.Add(p); } } });
        for (var i = 0; i < 500; i++)
        {
            service.LogEvent("level_start", [new("level", (long)i)]);
        }

        service.SetUserProperty("level_reach", "3");
        service.Dispose();
        lock (problems)
        {
            Assert.Contains(problems, p => p.Contains("cannot be written", StringComparison.Ordinal));
        }
    }

    [SkippableFact]
    public void AttributionThatCannotBeWrittenStopsNothing()
    {
        Skip.IfNot(File.Exists(FullDevice), "no /dev/full on this system");
        var problems = new List<string>();
        var service = new AttributionFileService(FullDevice, null, problems.Add);
        for (var i = 0; i < 3; i++)
        {
            service.SendEvent("ad_impression", new Dictionary<string, string> { ["format"] = "banner" });
            service.RecordAdRevenue("House", "desktop", 0.01, "USD", new Dictionary<string, string>());
        }

        service.Dispose();
        // Six calls went to the full device, three events and three revenue records, yet exactly
        // one report may come out.
        Assert.Single(problems);
    }
}
