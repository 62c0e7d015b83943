using System.Threading.Channels;
using Snoot.Game.Services;

namespace Snoot.Desktop.Services;

/// <summary>
/// The desktop's analytics service: every event and user property becomes one JSON line in the
/// data folder's "analytics.jsonl", and optionally goes to a collector. Calls only queue the line,
/// so a frame never waits on the disk or the network; a background writer appends and rotates the
/// file, and Dispose writes whatever is still queued.
/// </summary>
public sealed class AnalyticsFileService : IAnalyticsService, IDisposable
{
    private readonly Channel<AnalyticsEntry> queue = Channel.CreateUnbounded<AnalyticsEntry>(new UnboundedChannelOptions { SingleReader = true });
    private readonly AnalyticsFileOptions options;
    private readonly Func<DateTimeOffset> clock;
    private readonly AnalyticsUploader? uploader;
    private readonly Task writer;
    private bool disposed;

    public AnalyticsFileService(AnalyticsFileOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;
        clock = options.Clock ?? (() => DateTimeOffset.UtcNow);
        if (options.CollectorUrl is { Length: > 0 } collector && options.Web is { } web)
        {
            uploader = new AnalyticsUploader(collector, web, options);
        }

        writer = Task.Run(WriteAsync);
    }

    public string FilePath => options.FilePath;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) =>
        queue.Writer.TryWrite(new AnalyticsEntry(clock(), false, name, [.. parameters], ""));

    public void SetUserProperty(string name, string value) =>
        queue.Writer.TryWrite(new AnalyticsEntry(clock(), true, name, [], value));

    /// <summary>Writes every queued line to the file and stops the writer and the uploads.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        queue.Writer.TryComplete();

        // The game is closing: a disk that does not take the last lines within the wait loses them.
        if (!writer.Wait(options.CloseWait))
        {
            options.ReportProblem?.Invoke($"The analytics log {options.FilePath} did not take its last lines within {options.CloseWait.TotalSeconds:0.#} s.");
        }

        uploader?.Dispose();
    }

    private async Task WriteAsync()
    {
        using var file = new AnalyticsLogFile(options.FilePath, options.MaxFileBytes, options.KeptFiles);
        var failing = false;
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            try
            {
                while (queue.Reader.TryRead(out var entry))
                {
                    // The collector hears of every line, whether the disk takes it or not.
                    var line = AnalyticsJsonLine.Write(entry);
                    uploader?.Add(line);
                    file.Append(line);
                }

                file.Flush();
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The file stays closed until the next lines come; a full disk must not stop the game.
                file.Dispose();
                if (!failing)
                {
                    failing = true;
                    options.ReportProblem?.Invoke($"The analytics log {options.FilePath} cannot be written: {e.Message}");
                }
            }
        }
    }
}
