/*
 * Hosts an HttpListener on a free loopback port for the lifetime of one object. The constructor
 * starts listening before it returns, so requests can be sent straight away, and a background loop
 * passes each request to the handler on its own task. Dispose cancels Stopping and closes the
 * listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Snoot.Platform.Tests.Device;

/// <summary>A tiny web server on 127.0.0.1 that answers each request with a handler.</summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerContext, Task> handler;
    private readonly CancellationTokenSource stop = new();

    public LocalHttpServer(Func<HttpListenerContext, Task> handler)
    {
        this.handler = handler;
        Address = $"http://127.0.0.1:{FreePort()}/";
        listener.Prefixes.Add(Address);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    /// <summary>The base address, ending in "/".</summary>
    public string Address { get; }

    public CancellationToken Stopping => stop.Token;

    public void Dispose()
    {
        // Cancelling comes first so that handlers waiting on Stopping wake up before their
        // connections are closed.
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port, which the probe gives up again on return.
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
                // Closing the listener makes this pending call throw, which is the normal way out
                // of the loop.
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Not awaited, so a slow reply does not hold up the next request.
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
