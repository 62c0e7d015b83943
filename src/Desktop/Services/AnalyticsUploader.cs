using System.Collections.Concurrent;
using System.Text;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Services;

/// <summary>
/// Sends the analytics lines to the collector in batches, from its own background loop: a POST of
/// {"events": [line, ...]} every interval while lines wait. A batch that fails stays and is sent
/// again at the next turn; the first failure of a run of failures is reported, the rest are not.
/// </summary>
internal sealed class AnalyticsUploader : IDisposable
{
    private readonly ConcurrentQueue<string> pending = new();
    private readonly List<string> batch = [];
    private readonly CancellationTokenSource stop = new();
    private readonly string collectorUrl;
    private readonly IWebClient web;
    private readonly AnalyticsFileOptions options;
    private readonly Task loop;
    private bool failing;
    private int dropped;

    public AnalyticsUploader(string collectorUrl, IWebClient web, AnalyticsFileOptions options)
    {
        this.collectorUrl = collectorUrl;
        this.web = web;
        this.options = options;
        loop = Task.Run(RunAsync);
    }

    /// <summary>Queues a line for upload; safe from any thread.</summary>
    public void Add(string line)
    {
        pending.Enqueue(line);
        while (pending.Count > options.MaxPendingUploadLines && pending.TryDequeue(out _))
        {
            if (Interlocked.Increment(ref dropped) == 1)
            {
                options.ReportProblem?.Invoke($"Analytics upload is behind: the oldest lines are dropped beyond {options.MaxPendingUploadLines}");
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The loop only ends by the cancel; what it left unsent stays in the log file.
        }

        stop.Dispose();
    }

    private async Task RunAsync()
    {
        var token = stop.Token;
        while (!token.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(options.UploadInterval, token).ConfigureAwait(false);
                await SendPendingAsync(token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task SendPendingAsync(CancellationToken token)
    {
        while (true)
        {
            while (batch.Count < options.UploadBatchLines && pending.TryDequeue(out var line))
            {
                batch.Add(line);
            }

            if (batch.Count == 0)
            {
                return;
            }

            var body = Encoding.UTF8.GetBytes("{\"events\":[" + string.Join(",", batch) + "]}");
            var response = await web.PostAsync(collectorUrl, body, "application/json", token).ConfigureAwait(false);
            if (response.Result == WebResult.Cancelled)
            {
                return;
            }

            if (!response.IsSuccess)
            {
                if (!failing)
                {
                    failing = true;
                    options.ReportProblem?.Invoke($"Analytics upload to {collectorUrl} failed ({response.Result}: {response.Error}); it is tried again later");
                }

                return;
            }

            failing = false;
            batch.Clear();
        }
    }
}
