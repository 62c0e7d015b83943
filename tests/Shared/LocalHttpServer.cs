using System.Net;
using System.Net.Sockets;

namespace Snoot.Tests.Shared;

/// <summary>A tiny web server on 127.0.0.1 that answers each request with a handler (shared by the test projects).</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<HttpListenerContext, Task> handler;
    private readonly CancellationTokenSource stop = new();

    /// <param name="handler">Answers one request; runs on a worker thread.</param>
    /// <param name="path">The path the server answers under, ending in "/".</param>
    public LocalHttpServer(Func<HttpListenerContext, Task> handler, string path = "/")
    {
        this.handler = handler;
        (listener, Address) = Listen(path);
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

    // A free port is only free until someone takes it: another test assembly running beside this one can
    // take it between the look and the listen, so a taken port is given up for another (with a listener of
    // its own: one that failed to start cannot start again).
    private static (HttpListener Listener, string Address) Listen(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            var address = $"http://127.0.0.1:{FreePort()}{path}";
            var listener = new HttpListener();
            listener.Prefixes.Add(address);
            try
            {
                listener.Start();
                return (listener, address);
            }
            catch (HttpListenerException) when (attempt < 20)
            {
                listener.Close();
            }
        }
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
