using System.Net;
using System.Net.Sockets;

namespace Snoot.Tests.Shared;

/// <summary>A tiny web server on 127.0.0.1 that answers each request with a handler (shared by the test projects).</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, Task> handler;
    private readonly CancellationTokenSource stop = new();

    /// <param name="handler">Answers one request; runs on a worker thread.</param>
    /// <param name="path">The path the server answers under, ending in "/".</param>
    public LocalHttpServer(Func<HttpListenerContext, Task> handler, string path = "/")
    {
        this.handler = handler;
        Address = $"http://127.0.0.1:{FreePort()}{path}";
        listener.Prefixes.Add(Address);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>The base address, ending in the path given.</summary>
    public string Address { get; }

    public CancellationToken Stopping => stop.Token;

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        stop.Dispose();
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
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(async () =>
            {
                try
                {
                    await handler(context);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or OperationCanceledException)
                {
                    // The client went away (a timed-out request); nothing to answer.
                }
            });
        }
    }
}
