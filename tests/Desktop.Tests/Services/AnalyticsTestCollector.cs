using System.Collections.Concurrent;
using System.Text;
using Snoot.Tests.Shared;

namespace Snoot.Desktop.Tests.Services;

/// <summary>A collector on 127.0.0.1 that answers each upload with the next status of a script (200 after the script ends).</summary>
public sealed class AnalyticsTestCollector : IDisposable
{
    private readonly LocalHttpServer server;
    private readonly ConcurrentQueue<int> statuses;

    public AnalyticsTestCollector(params int[] statuses)
    {
        this.statuses = new ConcurrentQueue<int>(statuses);
        server = new LocalHttpServer(AnswerAsync, "/collect/");
    }

    public string Address => server.Address;

    /// <summary>Every upload seen: method, content type, body and the status it got.</summary>
    public BlockingCollection<(string Method, string? ContentType, string Body, int Status)> Uploads { get; } = [];

    public void Dispose()
    {
        server.Dispose();
        Uploads.Dispose();
    }

    private async Task AnswerAsync(System.Net.HttpListenerContext context)
    {
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        var body = await reader.ReadToEndAsync();
        var status = statuses.TryDequeue(out var next) ? next : 200;
        context.Response.StatusCode = status;
        context.Response.Close();
        Uploads.Add((context.Request.HttpMethod, context.Request.ContentType, body, status));
    }
}
