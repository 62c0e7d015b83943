/*
 * Runs the game's RemoteConfig store, the desktop fetch service and a real HTTP client together
 * against a local server, in a headless world. The constructor wires them up; each test then sets
 * the server's answer, calls FetchAsync and checks the store's values and the host's log lines.
 * The clock is a fake, so a throttle time can be compared to the second.
 */
using Snoot.Desktop.Services;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;

namespace Snoot.Desktop.Tests.Services;

/// <summary>The game's remote values fetched by the desktop service from a web server on 127.0.0.1.</summary>
public sealed class RemoteConfigEndToEndTests : IDisposable
{
    private readonly RemoteConfigServer server = new();
    private readonly HttpWebClient web = new(TimeSpan.FromSeconds(10));
    private readonly FakeClock clock = new() { Now = new DateTime(2026, 3, 14, 10, 30, 0, DateTimeKind.Local) };
    private readonly HeadlessHost host = new();
    private readonly RemoteConfigService service;
    private readonly RemoteConfig config;

    public RemoteConfigEndToEndTests()
    {
        // The order matters: the address is in the settings before the service is built on them,
        // and the service is in the world before RemoteConfig.Instance is taken.
        host.World.Settings.SetString(RemoteConfigService.AddressKey, server.Address);
        service = new RemoteConfigService(host.World.Settings, web, clock);
        host.World.AddService<IRemoteConfigService>(service);
        config = RemoteConfig.Instance;
    }

    public void Dispose()
    {
        // Users go before what they use: the host, then the service, then its web client, and the
        // server last.
        host.Dispose();
        service.Dispose();
        web.Dispose();
        server.Dispose();
    }

    private IEnumerable<string> Lines => host.LogLines.Select(l => l.Text);

    [Fact]
    public async Task FetchedValuesReachTheStore()
    {
        server.Body = """{"level_show_ads": 5, "time_show_ads": 30, "allow_mrecs_ads": false, "taichi_threshold": 0.5}""";

        await FetchAsync();

        Assert.Equal(5, config.LevelShowAds);
        Assert.Equal(30f, config.TimeShowAds);
        Assert.False(config.AllowShowMRECAds);
        Assert.Equal(0.5f, config.TaichiThreshold);
        Assert.Contains("Fetch completed successfully!", Lines);
    }

    [Fact]
    public async Task TooManyRequestsSaysUntilWhenAndKeepsTheValues()
    {
        config.LevelShowAds = 3;
        server.Status = 429;
        server.Headers["Retry-After"] = "120";

        await FetchAsync();
        await FetchAsync();

        // The fixed 10:30:00 plus 120 seconds of Retry-After gives 10:32:00. The line appears
        // twice although the server saw one request, so the second fetch was refused locally.
        Assert.Equal(2, Lines.Count(l => l == "Fetch throttled until 2026-03-14 10:32:00 UTC"));
        Assert.Equal(1, server.Requests);
        Assert.Equal(3, config.LevelShowAds);
    }

    [Fact]
    public async Task AServerErrorLeavesTheDefaults()
    {
        server.Status = 500;

        await FetchAsync();

        // SkipWhile drops the start-up lines, so the four messages are compared in order from the
        // start of the fetch.
        Assert.Equal(["Fetching data...", "Fetch encountered an error.", "Failure", "Fetch failed for unknown reason"], Lines.SkipWhile(l => l != "Fetching data...").Take(4));
        Assert.Equal(2, config.LevelShowAds);
    }

    /// <summary>
    /// One frame runs after the awaited fetch, so the checks see the store and the log as they
    /// stand once the world has moved on.
    /// </summary>
    private async Task FetchAsync()
    {
        await config.FetchDataAsync();
        host.Step();
    }
}
