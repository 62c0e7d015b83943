/*
 * Exercises RemoteConfigService on its own: fetching over HTTP or from a file, typed reading of
 * values, throttling, caching, address choice and closing. Each test puts an address in the shared
 * in-memory settings, usually through the Service helper, fetches, and checks the outcome and
 * often the server's request count. That count tells a real fetch from one answered out of the
 * service's own state. Time passes only when a test advances the fake clock. Fetched values can be
 * read only after Activate.
 */
using System.Globalization;
using Snoot.Desktop.Services;
using Snoot.Game.Services;
using Snoot.Platform.Device;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Tests.Services;

/// <summary>The desktop remote configuration against a real web server on 127.0.0.1 and local files.</summary>
public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly RemoteConfigServer server = new();
    private readonly HttpWebClient web = new(TimeSpan.FromSeconds(10));
    private readonly FakeClock clock = new();
    private readonly InMemorySettingsStore settings = new();
    private readonly List<string> files = [];

    public void Dispose()
    {
        server.Dispose();
        web.Dispose();
        // TempFile records each path it writes, so the files go even when a test fails halfway.
        foreach (var file in files)
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task ASuccessfulFetchGivesEachValueItsKindOnceActivated()
    {
        server.Body = """
            {"level_show_ads": 3, "time_show_ads": 30, "allow_mrecs_ads": false, "taichi_threshold": 0.05,
             "big": 4294967301, "name": "snoot", "levels": {"levels": [{"level": 1, "prefab": 4}]}, "list": [1, 2],
             "nothing": null, "huge": 1e400}
            """;
        using var service = Service(server.Address);

        var outcome = await service.FetchAsync(TimeSpan.Zero);

        Assert.Equal(RemoteFetchStatus.Success, outcome.Status);
        Assert.Same(outcome, service.LastFetch);
        // A fetch only holds its values: the key stays unknown until Activate publishes them. The
        // second Activate returns false because nothing new is waiting.
        Assert.False(service.HasKey("level_show_ads"));
        Assert.True(service.Activate());
        Assert.False(service.Activate());
        Assert.True(service.TryGetLong("level_show_ads", out var levelShowAds) && levelShowAds == 3);
        // The body says 30 without a decimal point, yet it must also be readable as a double; the
        // reverse does not hold, so 0.05 below is refused as a long.
        Assert.True(service.TryGetDouble("time_show_ads", out var time) && time == 30);
        Assert.True(service.TryGetBool("allow_mrecs_ads", out var mrecs) && !mrecs);
        Assert.True(service.TryGetDouble("taichi_threshold", out var taichi) && taichi == 0.05);
        Assert.False(service.TryGetLong("taichi_threshold", out _));
        // This is 2^32 + 5, so a value cut to 32 bits would come out as 5 and fail here.
        Assert.True(service.TryGetLong("big", out var big) && big == 4294967301);
        Assert.True(service.TryGetString("name", out var name) && name == "snoot");
        // Numbers are not turned into text: a string read works for JSON strings and, as the next
        // checks show, for objects and arrays.
        Assert.False(service.TryGetString("level_show_ads", out _));
        Assert.True(service.TryGetString("levels", out var levels));
        // A nested object comes back as its raw JSON text, with the spacing the server sent, ready
        // for a caller to parse.
        Assert.Equal("""{"levels": [{"level": 1, "prefab": 4}]}""", levels);
        Assert.True(service.TryGetString("list", out var list) && list == "[1, 2]");
        // A JSON null and 1e400, which is beyond the range of a double, leave a key that exists
        // but has no value of any kind. Neither makes the whole fetch fail.
        foreach (var empty in new[] { "nothing", "huge" })
        {
            Assert.True(service.HasKey(empty));
            Assert.False(service.TryGetLong(empty, out _) || service.TryGetDouble(empty, out _) || service.TryGetBool(empty, out _) || service.TryGetString(empty, out _));
        }

        Assert.Equal(1, server.Requests);
    }

    /// <summary>
    /// With a Retry-After of 120 the pause is 120 seconds; the empty row sends no header at all and
    /// expects the service's own 60 seconds.
    /// </summary>
    [Theory]
    [InlineData("120", 120)]
    [InlineData("", 60)]
    public async Task TooManyRequestsThrottlesFetchingWithoutAskingAgain(string retryAfter, int seconds)
    {
        server.Status = 429;
        if (retryAfter.Length > 0)
        {
            server.Headers["Retry-After"] = retryAfter;
        }

        using var service = Service(server.Address);

        var outcome = await service.FetchAsync(TimeSpan.Zero);

        var until = clock.UtcNow.AddSeconds(seconds);
        Assert.Equal(RemoteFetchStatus.Failure, outcome.Status);
        Assert.Equal(RemoteFetchFailure.Throttled, outcome.Failure);
        Assert.Equal(until, outcome.ThrottledUntil);
        Assert.Equal(DateTimeKind.Utc, outcome.ThrottledUntil.Kind);

        // One second before the end, at 119 of 120 seconds, the fetch is still refused. The end
        // time has not moved, so asking again does not lengthen the pause, and the server is not
        // contacted.
        clock.Advance(TimeSpan.FromSeconds(seconds - 1));
        var again = await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(RemoteFetchFailure.Throttled, again.Failure);
        Assert.Equal(until, again.ThrottledUntil);
        Assert.Equal(1, server.Requests);

        // Two more seconds put the clock one second past the end, 121 of 120, and the next fetch
        // goes to the server again.
        clock.Advance(TimeSpan.FromSeconds(2));
        server.Status = 200;
        Assert.Equal(RemoteFetchStatus.Success, (await service.FetchAsync(TimeSpan.Zero)).Status);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task RetryAfterAsADateThrottlesUntilThatDate()
    {
        var until = clock.UtcNow.AddMinutes(5);
        server.Status = 429;
        // The "r" format is the HTTP date form and carries whole seconds only, so the exact
        // comparison below relies on the fake clock having no fraction of a second.
        server.Headers["Retry-After"] = until.ToString("r", CultureInfo.InvariantCulture);
        using var service = Service(server.Address);

        var outcome = await service.FetchAsync(TimeSpan.Zero);

        Assert.Equal(until, outcome.ThrottledUntil);
    }

    /// <summary>
    /// The rows cover error statuses, a success status without content, and status 200 with JSON
    /// that is cut short, an array, a bare string or empty. A success status alone is therefore not
    /// enough: the body must be a complete JSON object, or nothing becomes available to Activate.
    /// </summary>
    [Theory]
    [InlineData(500, "{}")]
    [InlineData(404, "{}")]
    [InlineData(204, "")]
    [InlineData(200, "{\"level_show_ads\": ")]
    [InlineData(200, "[1, 2]")]
    [InlineData(200, "\"level_show_ads\"")]
    [InlineData(200, "")]
    public async Task AnErrorOrABodyThatIsNotAnObjectFailsWithAnError(int status, string body)
    {
        server.Status = status;
        server.Body = body;
        using var service = Service(server.Address);

        var outcome = await service.FetchAsync(TimeSpan.Zero);

        Assert.Equal(RemoteFetchStatus.Failure, outcome.Status);
        Assert.Equal(RemoteFetchFailure.Error, outcome.Failure);
        Assert.NotEmpty(outcome.Detail);
        Assert.False(service.Activate());
    }

    [Fact]
    public async Task AFileAddressReadsALocalFile()
    {
        var file = TempFile("""{"score_rate": 2}""");
        using var service = Service(new Uri(file).AbsoluteUri);

        var outcome = await service.FetchAsync(TimeSpan.Zero);

        Assert.Equal(RemoteFetchStatus.Success, outcome.Status);
        service.Activate();
        Assert.True(service.TryGetLong("score_rate", out var rate) && rate == 2);
    }

    /// <summary>
    /// In order: no address, a missing file, a scheme that is not supported, text that is no
    /// address, and a port where no server is expected to listen. Each must come back as a failed
    /// outcome with a detail text, not as an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///no/such/remote-config.json")]
    [InlineData("ftp://127.0.0.1/config.json")]
    [InlineData("not an address")]
    [InlineData("http://127.0.0.1:1/config.json")]
    public async Task WithoutAReadableAddressTheFetchFailsWithAnError(string address)
    {
        using var service = Service(address);

        var outcome = await service.FetchAsync(TimeSpan.Zero);

        Assert.Equal(RemoteFetchFailure.Error, outcome.Failure);
        Assert.NotEmpty(outcome.Detail);
    }

    [Fact]
    public void AnOverrideWinsOverTheStoredAddress()
    {
        settings.SetString(RemoteConfigService.AddressKey, "http://127.0.0.1/stored.json");

        using var stored = new RemoteConfigService(settings, web, clock);
        // Both services share the same settings, so only the fourth argument makes the difference.
        // The spaces around it must be trimmed off.
        using var given = new RemoteConfigService(settings, web, clock, " file:///tmp/given.json ");

        Assert.Equal("http://127.0.0.1/stored.json", stored.Address);
        Assert.Equal("file:///tmp/given.json", given.Address);
    }

    [Fact]
    public async Task ACacheLifetimeServesTheLastFetchWithoutAskingAgain()
    {
        using var service = Service(server.Address);

        await service.FetchAsync(TimeSpan.Zero);
        // The clock stands still, so the first result is younger than five minutes and is served
        // again. The calls with a zero lifetime before and after it each ask the server, which
        // makes two requests for three fetches.
        var cached = await service.FetchAsync(TimeSpan.FromMinutes(5));
        await service.FetchAsync(TimeSpan.Zero);

        Assert.Equal(RemoteFetchStatus.Success, cached.Status);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task AClosedServiceCancelsItsFetches()
    {
        var service = Service(server.Address);
        service.Dispose();

        // Fetching after Dispose must return a cancelled outcome instead of throwing, and must not
        // touch the network.
        var outcome = await service.FetchAsync(TimeSpan.Zero);

        Assert.True(outcome.Cancelled);
        Assert.Equal(0, server.Requests);
    }

    /// <summary>
    /// Writes the address to the settings before building the service, replacing one stored earlier
    /// in the test. The caller owns the service and disposes it.
    /// </summary>
    private RemoteConfigService Service(string address)
    {
        settings.SetString(RemoteConfigService.AddressKey, address);
        return new RemoteConfigService(settings, web, clock);
    }

    private string TempFile(string text)
    {
        var file = Path.Combine(Path.GetTempPath(), $"remote-config-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, text);
        files.Add(file);
        return file;
    }
}
