using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Snoot.Desktop.Tests.Services;

/// <summary>A collector on 127.0.0.1 that answers each upload with the next status of a script (200 after the script ends).</summary>
public sealed class AnalyticsTestCollector : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentQueue<int> statuses;

    public AnalyticsTestCollector(params int[] statuses)
    {
        this.statuses = new ConcurrentQueue<int>(statuses);
        Address = $"http://127.0.0.1:{FreePort()}/collect/";
        listener.Prefixes.Add(Address);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Address { get; }

    /// <summary>Every upload seen: method, content type, body and the status it got.</summary>
    public BlockingCollection<(string Method, string? ContentType, string Body, int Status)> Uploads { get; } = [];

    public void Dispose()
    {
        listener.Close();
        Uploads.Dispose();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            try
            {
                var context = await listener.GetContextAsync();
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                var body = await reader.ReadToEndAsync();
                var status = statuses.TryDequeue(out var next) ? next : 200;
                context.Response.StatusCode = status;
                context.Response.Close();
                Uploads.Add((context.Request.HttpMethod, context.Request.ContentType, body, status));
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
        }
    }
}
