using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Snoot.Desktop.Tests.Services;

/// <summary>A remote-configuration server on 127.0.0.1 that gives every request the same answer and counts them.</summary>
internal sealed class RemoteConfigServer : IDisposable
{
    private readonly HttpListener listener = new();
    private int requests;

    public RemoteConfigServer()
    {
        Address = $"http://127.0.0.1:{FreePort()}/config.json";
        listener.Prefixes.Add(Address[..(Address.LastIndexOf('/') + 1)]);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string Address { get; }

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "{}";

    public Dictionary<string, string> Headers { get; } = [];

    public int Requests => Volatile.Read(ref requests);

    public void Dispose() => listener.Close();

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

            Interlocked.Increment(ref requests);
            try
            {
                var response = context.Response;
                response.StatusCode = Status;
                foreach (var (name, value) in Headers)
                {
                    response.AddHeader(name, value);
                }

                var body = Encoding.UTF8.GetBytes(Body);
                response.ContentType = "application/json";
                await response.OutputStream.WriteAsync(body);
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // The client went away; nothing to answer.
            }
        }
    }
}
