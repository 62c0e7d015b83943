/*
 * Checks the fakes that stand in for device services: how a world hands them out, and how the fake
 * URL opener, web client and clock answer. The fakes are driven directly and then asked through
 * the same calls that program code would use, so no browser, network or system clock is involved.
 * The tests share no state, since each builds its own fakes.
 */
using System.Globalization;
using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Platform.Tests.Device;

public sealed class DeviceServicesTests
{
    [Fact]
    public void FakesAreRegisteredUnderTheirInterfaces()
    {
        var fakes = new DeviceFakes();
        var world = new World(new WorldOptions());
        fakes.Services.RegisterInto(world);

        // The flag is set on the fake after registration and read through the world, so the world
        // must hold the live fake and not a snapshot of its values.
        fakes.Network.IsReachable = false;
        Assert.False(world.RequireService<INetworkStatus>().IsReachable);
        Assert.Same(fakes.Clock, world.GetService<IDeviceClock>());
        Assert.Same(fakes.Web, world.GetService<IWebClient>());
        Assert.Same(fakes.DataDirectory, world.GetService<IDataDirectory>());
        Assert.Equal("desktop", world.RequireService<IAppInfo>().Platform);
        Assert.Equal(2048, world.RequireService<IGraphicsInfo>().GraphicsMemoryMegabytes);

        world.RequireService<IVibrator>().Vibrate(40);
        world.RequireService<IVibrator>().Cancel();
        // Cancel is counted on its own and leaves the recorded pulse of 40 in the list.
        Assert.Equal([40], fakes.Vibrator.Pulses);
        Assert.Equal(1, fakes.Vibrator.CancelCount);

        Assert.IsType<FakeUrlOpener>(DeviceServices.CreateFakes().UrlOpener);
    }

    [Theory]
    [InlineData("https://example.org/app?id=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void OnlyWebLinksAreOpened(string url, bool opened)
    {
        var opener = new FakeUrlOpener();
        Assert.Equal(opened, opener.Open(url));
        // Refused links must leave no trace in Opened, so a wrong return value and a wrong record
        // both fail.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
    }

    [Fact]
    public async Task FakeWebClientAnswersFromItsTable()
    {
        var web = new FakeWebClient();
        web.AnswerText("https://promo.test/api", "{\"data\":[]}");
        web.Answer("https://promo.test/busy", 429, [], new Dictionary<string, string> { ["Retry-After"] = "30" });
        web.Fail("https://promo.test/slow", WebResult.TimedOut, "Request timeout");

        Assert.Equal("{\"data\":[]}", (await web.GetAsync("https://promo.test/api")).Text);
        var busy = await web.GetAsync("https://promo.test/busy");
        Assert.Equal(WebResult.ProtocolError, busy.Result);
        Assert.Equal(TimeSpan.FromSeconds(30), busy.RetryAfter(DateTime.UtcNow));
        Assert.Equal(WebResult.TimedOut, (await web.GetAsync("https://promo.test/slow")).Result);
        // An address missing from the table gives a ConnectionError result instead of throwing.
        // The failed and unknown calls still count as requests, which makes four.
        Assert.Equal(WebResult.ConnectionError, (await web.GetAsync("https://promo.test/unknown")).Result);
        Assert.Equal(4, web.Requests.Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    public void RegionalDateTextReadsBackAsWritten(string culture)
    {
        // Day 3 and month 12 are both valid as a month, so a culture whose writer and reader
        // disagree on their order would give back another date instead of a parse failure. The
        // time of day is there to be dropped by Today.
        var clock = new FakeClock { Culture = CultureInfo.GetCultureInfo(culture), Now = new DateTime(2026, 12, 3, 17, 45, 9) };

        var text = clock.FormatGeneral(clock.Today());

        Assert.True(clock.TryParseGeneral(text, out var back), text);
        Assert.Equal(new DateTime(2026, 12, 3), back);
        Assert.False(clock.TryParseGeneral("not a date", out _));
        Assert.False(clock.TryParseGeneral(null, out _));
    }

    [Fact]
    public void FakeClockMovesOnlyWhenTold()
    {
        var clock = new FakeClock { UtcOffset = TimeSpan.FromHours(2) };
        var start = clock.Now;
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(start.AddDays(1), clock.Now);
        // Now is local time and UtcNow is derived from it: with an offset of +2 hours, UtcNow is
        // two hours behind, also after Advance.
        Assert.Equal(clock.Now.AddHours(-2), clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }
}
