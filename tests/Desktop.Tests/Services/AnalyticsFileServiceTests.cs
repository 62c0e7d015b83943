/*
 * Checks how AnalyticsFileService writes events as JSON lines, rotates its log, uploads batches
 * and copes with failures. A test logs inside a using block and inspects the files or the reported
 * problems after the block has closed the service, because a line may still be on its way until
 * then. The upload test also listens to a local collector while the service runs. The settings
 * test starts no service and checks only the options made from the stored settings.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Snoot.Desktop.Services;
using Snoot.Platform.Device;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Tests.Services;

public sealed class AnalyticsFileServiceTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 3, 14, 12, 0, 0, TimeSpan.Zero);

    // What reaches the file is checked after each close, not how long a busy disk may take to take it.
    private static readonly TimeSpan Patient = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit makes a new instance for each test, so every test has a folder of its own and no log
    /// is shared.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("snoot-analytics-").FullName;

    private string LogPath => Path.Combine(folder, AnalyticsFileOptions.FileName);

    /// <summary>
    /// Runs after the test method, when its using blocks have already closed the service that wrote
    /// here.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EventsAndPropertiesBecomeJsonLinesWithTheirKinds()
    {
        using (var service = new AnalyticsFileService(new AnalyticsFileOptions { CloseWait = Patient, FilePath = LogPath, Clock = () => Noon }))
        {
            service.LogEvent("start_level", [new("level", 12L)]);
            service.LogEvent("typed", [new("text", "abc"), new("real", 0.25), new("odd", double.NaN)]);
            service.SetUserProperty("level_reach", "11");
        }

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(3, lines.Length);
        // The whole line is compared as text, so the order of the keys, the three digits of
        // milliseconds and the Z are all part of the format.
        Assert.Equal(
            """{"time":"2026-03-14T12:00:00.000Z","kind":"event","name":"start_level","parameters":[{"name":"level","kind":"integer","value":12}]}""",
            lines[0]);
        using var typed = JsonDocument.Parse(lines[1]);
        var parameters = typed.RootElement.GetProperty("parameters").EnumerateArray().ToArray();
        // JSON has no number for NaN, so that value keeps the kind "real" but is written as the
        // string "NaN".
        Assert.Equal(["text", "real", "real"], parameters.Select(p => p.GetProperty("kind").GetString()));
        Assert.Equal(0.25, parameters[1].GetProperty("value").GetDouble());
        Assert.Equal("NaN", parameters[2].GetProperty("value").GetString());
        Assert.Equal(
            """{"time":"2026-03-14T12:00:00.000Z","kind":"property","name":"level_reach","value":"11"}""",
            lines[2]);
    }

    [Fact]
    public void LinesAreAppendedToWhatEarlierRunsWrote()
    {
        for (var run = 0; run < 2; run++)
        {
            // The service is disposed at the end of each pass, so the second one opens a log that
            // already holds a line.
            using var service = new AnalyticsFileService(new AnalyticsFileOptions { CloseWait = Patient, FilePath = LogPath });
            service.LogEvent("app_open", []);
        }

        Assert.Equal(2, File.ReadAllLines(LogPath).Length);
    }

    [Fact]
    public void TheFileRotatesBeforeItPassesItsLimitAndKeepsThreeOldFiles()
    {
        const int Limit = 1000;
        // A line here takes about 130 bytes, so a file of 1000 bytes holds seven, and the log with
        // its three old files keeps fewer than 30 of the 200 events.
        using (var service = new AnalyticsFileService(new AnalyticsFileOptions { CloseWait = Patient, FilePath = LogPath, MaxFileBytes = Limit }))
        {
            for (var i = 0; i < 200; i++)
            {
                // Three digits make text order equal to number order, which the sorting check
                // below needs; unpadded, event_10 would sort before event_9.
                service.LogEvent("event_" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture), [new("level", (long)i)]);
            }
        }

        var files = new[] { LogPath, Rotated(1), Rotated(2), Rotated(3) };
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, Limit));
        Assert.False(File.Exists(Rotated(4)));
        // The files are listed from newest to oldest, so reversing them puts the lines back in the
        // order of writing.
        var kept = files.Reverse().SelectMany(File.ReadAllLines).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // The newest lines survive, in order, ending with the last one written.
        Assert.Equal("event_199", kept[^1]);
        Assert.Equal(kept.OrderBy(n => n, StringComparer.Ordinal), kept);
        Assert.True(kept.Count < 200);
    }

    [Fact]
    public void BatchesGoToTheCollectorAndAFailedOneIsSentAgainWithOneReport()
    {
        // The first upload is answered with 500, the second with 503 and later ones with 200.
        // Collector and web client are declared before the service, so they are still there while
        // it closes.
        using var collector = new AnalyticsTestCollector(500, 503);
        using var web = new HttpWebClient(TimeSpan.FromSeconds(10));
        var problems = new ConcurrentQueue<string>();
        using (var service = new AnalyticsFileService(new AnalyticsFileOptions
        {
            CloseWait = Patient,
            FilePath = LogPath,
            CollectorUrl = collector.Address,
            Web = web,
            UploadInterval = TimeSpan.FromMilliseconds(20),
            ReportProblem = problems.Enqueue,
        }))
        {
            service.LogEvent("win_level", [new("level", 3L)]);
            service.LogEvent("lose_level", [new("level", 4L)]);
            service.SetUserProperty("total_earn", "40");

            var delivered = new List<string>();
            // Counts event names, not uploads, since the three entries may arrive in one batch or
            // several. Refused uploads are checked for method and content type but add no names.
            // The 30 s limit turns a silent service into a failure instead of a hang.
            while (delivered.Count < 3)
            {
                Assert.True(collector.Uploads.TryTake(out var upload, TimeSpan.FromSeconds(30)), "The collector heard nothing");
                Assert.Equal("POST", upload.Method);
                Assert.StartsWith("application/json", upload.ContentType, StringComparison.Ordinal);
                if (upload.Status == 200)
                {
                    using var batch = JsonDocument.Parse(upload.Body);
                    delivered.AddRange(batch.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()!));
                }
            }

            // Equality of the lists proves that the retries neither lost, repeated nor reordered
            // an entry.
            Assert.Equal(["win_level", "lose_level", "total_earn"], delivered);
        }

        // Two refusals, 500 and 503, must lead to a single report. It is read after the service
        // has closed, so a late second one would be seen.
        var report = Assert.Single(problems);
        Assert.Contains(collector.Address, report, StringComparison.Ordinal);
    }

    [Fact]
    public void TheCollectorComesFromTheSettingsAndOnlyAWebAddressIsUsed()
    {
        var data = new FakeDataDirectory();
        using var settings = new InMemorySettingsStore();
        var web = new FakeWebClient();

        // With no setting, or with a file address, the collector stays null while options are
        // still returned; the https address is passed on unchanged.
        Assert.Null(AnalyticsFileOptions.ForDataDirectory(data, settings, web, null)!.CollectorUrl);
        settings.SetString(AnalyticsFileOptions.CollectorSettingKey, "file:///etc/passwd");
        Assert.Null(AnalyticsFileOptions.ForDataDirectory(data, settings, web, null)!.CollectorUrl);
        settings.SetString(AnalyticsFileOptions.CollectorSettingKey, "https://collect.example/analytics");
        var options = AnalyticsFileOptions.ForDataDirectory(data, settings, web, null)!;

        Assert.Equal("https://collect.example/analytics", options.CollectorUrl);
        Assert.Equal(Path.Combine(data.Path, "analytics.jsonl"), options.FilePath);
    }

    [Fact]
    public void AnUnwritableLogIsReportedOnceAndTheGameGoesOn()
    {
        var blocked = Path.Combine(folder, "blocked");
        // A folder with the log's own name stands where the file should be, so opening it for
        // writing fails without any change of permissions.
        Directory.CreateDirectory(Path.Combine(blocked, AnalyticsFileOptions.FileName));
        var problems = new ConcurrentQueue<string>();
        using (var service = new AnalyticsFileService(new AnalyticsFileOptions
        {
            CloseWait = Patient,
            FilePath = Path.Combine(blocked, AnalyticsFileOptions.FileName),
            ReportProblem = problems.Enqueue,
        }))
        {
            service.LogEvent("app_open", []);
        }

        // Reaching this line also shows that neither LogEvent nor Dispose let the write error
        // escape.
        Assert.Single(problems);
    }

    /// <summary>
    /// Index 1 is the most recent of the old files and 3 the oldest, an order the rotation test
    /// relies on.
    /// </summary>
    private string Rotated(int index) => Path.Combine(folder, $"analytics.{index}.jsonl");
}
