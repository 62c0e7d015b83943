using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Snoot.Tests.Shared;

namespace Snoot.Desktop.Tests.CrossPromo;

/// <summary>
/// A promotion service on 127.0.0.1: answers by path from a table (status, body, optional delay)
/// and records every path and query asked for. Unknown paths are 404.
/// </summary>
internal sealed class PromoServer : IDisposable
{
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body, TimeSpan Delay)> routes = new(StringComparer.Ordinal);
    private readonly LocalHttpServer server;

    public PromoServer() => server = new LocalHttpServer(AnswerAsync);

    /// <summary>The base address without its closing slash, as the setting holds it.</summary>
    public string BaseUrl => server.Address.TrimEnd('/');

    public ConcurrentQueue<string> Asked { get; } = new();

    public string Url(string path) => BaseUrl + path;

    public void Serve(string path, byte[] body, int status = 200, TimeSpan delay = default) => routes[path] = (status, body, delay);

    public void ServeText(string path, string text, int status = 200, TimeSpan delay = default) => Serve(path, Encoding.UTF8.GetBytes(text), status, delay);

    /// <summary>The promotion list the client asks for.</summary>
    public void ServeList(string json, TimeSpan delay = default) => ServeText("/api/v1/adv-cross", json, delay: delay);

    public void Dispose() => server.Dispose();

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var path = context.Request.Url!.AbsolutePath;
        Asked.Enqueue(context.Request.Url.PathAndQuery);
        if (!routes.TryGetValue(path, out var route))
        {
            context.Response.StatusCode = 404;
            return;
        }

        if (route.Delay > TimeSpan.Zero)
        {
            await Task.Delay(route.Delay, server.Stopping);
        }

        context.Response.StatusCode = route.Status;
        await context.Response.OutputStream.WriteAsync(route.Body, server.Stopping);
    }
}

/// <summary>The service answers the tests give.</summary>
internal static class PromoServerLists
{
    public static void ListEmpty(this PromoServer server) => server.ServeList("{\"status\": 200, \"data\": [], \"info\": {\"bundle\": \"b\", \"platform\": \"unknown\"}}");

    public static void ListText(this PromoServer server, string body) => server.ServeList(body);

    public static void ListOf(this PromoServer server, params (string Title, string[] Images, string[] Videos)[] promotions) =>
        server.ServeList(PromoRig.List(server, promotions));

    public static void ListOf(this PromoServer server, TimeSpan delay, params (string Title, string[] Images, string[] Videos)[] promotions) =>
        server.ServeList(PromoRig.List(server, promotions), delay);
}
