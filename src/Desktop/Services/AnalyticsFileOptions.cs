using Snoot.Platform.Device;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Services;

/// <summary>Where the desktop analytics log goes, how large it grows, and where batches are uploaded.</summary>
public sealed class AnalyticsFileOptions
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The settings key holding the collector's address; none or empty: nothing is uploaded.</summary>
    public const string CollectorSettingKey = "analytics_collector_url";

    /// <summary>The full path of the log file.</summary>
    public required string FilePath { get; init; }

    /// <summary>The file is rotated once it would grow past this size.</summary>
    public long MaxFileBytes { get; init; } = 4L * 1024 * 1024;

    /// <summary>Rotated files kept beside the current one ("analytics.1.jsonl" is the newest).</summary>
    public int KeptFiles { get; init; } = 3;

    /// <summary>The collector's http or https address; none: no upload.</summary>
    public string? CollectorUrl { get; init; }

    public IWebClient? Web { get; init; }

    /// <summary>How often pending lines are sent, and how long a failed batch waits before it is tried again.</summary>
    public TimeSpan UploadInterval { get; init; } = TimeSpan.FromSeconds(30);

    public int UploadBatchLines { get; init; } = 200;

    /// <summary>Lines waiting for upload at most; the oldest go first when the collector is away for long.</summary>
    public int MaxPendingUploadLines { get; init; } = 10_000;

    /// <summary>Told of problems, from a background thread (the host hands them to the main thread's log).</summary>
    public Action<string>? ReportProblem { get; init; }

    /// <summary>The longest a close waits for the last lines to reach the file.</summary>
    public TimeSpan CloseWait { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The time stamped on each line; the system clock when none.</summary>
    public Func<DateTimeOffset>? Clock { get; init; }

    /// <summary>The log file in the data folder, uploading to the collector named in the settings when there is one.</summary>
    public static AnalyticsFileOptions? ForDataDirectory(IDataDirectory dataDirectory, ISettingsStore settings, IWebClient web, Action<string>? reportProblem)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(settings);
        if (!dataDirectory.TryGetFullPath(FileName, out var path))
        {
            return null;
        }

        var collector = settings.GetString(CollectorSettingKey, "");
        return new AnalyticsFileOptions
        {
            FilePath = path,
            CollectorUrl = WebAddress.IsOpenable(collector) ? collector : null,
            Web = web,
            ReportProblem = reportProblem,
        };
    }
}
