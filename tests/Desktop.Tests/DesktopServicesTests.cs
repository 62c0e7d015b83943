/*
 * Tests the desktop's device services: opening links, network state, app identity, vibration and
 * their registration in a world. The link openers and the network status take delegates in place
 * of the real process start and interface list, so those tests launch nothing and do not depend on
 * the machine's network. The last test builds the real set over a temporary data folder and checks
 * what the world gives back for each interface.
 */
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;
using Snoot.Desktop.Device;
using Snoot.Platform.Core;
using Snoot.Platform.Device;

namespace Snoot.Desktop.Tests;

public class DesktopServicesTests
{
    [Theory]
    [InlineData("https://snootandsuds.example/promo?id=3")]
    [InlineData("http://example.com/a b")]
    [InlineData("https://example.com/?q=$(reboot)&x='y';rm -rf ~")]
    public void WebLinksGoToXdgOpenAsOneArgument(string url)
    {
        var started = new List<ProcessStartInfo>();
        // Stands in for starting the process: it keeps the start information for the checks below
        // and reports success.
        var opener = new XdgUrlOpener(info =>
        {
            started.Add(info);
            return true;
        });
        Assert.True(opener.Open(url));
        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The whole address is one entry in the argument list, and no shell is involved. Spaces,
        // quotes and $(reboot) therefore reach xdg-open as plain text and are neither split nor
        // run.
        Assert.Equal([url], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("; rm -rf /")]
    [InlineData("--help")]
    [InlineData("ftp://example.com/file")]
    [InlineData("")]
    public void AnythingButAWebLinkIsRefusedWithoutStartingAProcess(string url)
    {
        // A throwing starter turns any attempt to launch into a test failure, even if Open went on
        // to return false.
        var opener = new XdgUrlOpener(_ => throw new InvalidOperationException("must not start"));
        Assert.False(opener.Open(url));
    }

    [Theory]
    [InlineData("https://snootandsuds.example/promo?id=3", true)]
    [InlineData("https://example.com/?q=$(reboot)&x='y';rm -rf ~", true)]
    [InlineData("file:///C:/Windows/System32/calc.exe", false)]
    [InlineData("C:\\Windows\\System32\\cmd.exe", false)]
    [InlineData("calc", false)]
    public void OnWindowsOnlyWebLinksReachTheShell(string url, bool opened)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new ShellUrlOpener(info =>
        {
            started.Add(info);
            return true;
        });
        Assert.Equal(opened, opener.Open(url));
        // The shell opens whatever stands in FileName, so here the address itself goes there and
        // not into an argument. That is why the scheme has to be checked first: a path such as
        // calc.exe would be run.
        Assert.Equal(opened ? [url] : [], started.Select(s => s.FileName));
        // .NET can start an address only through the shell; without this flag it would look for an
        // executable of that name. With nothing started, the check passes on an empty list.
        Assert.All(started, s => Assert.True(s.UseShellExecute));
    }

    /// <summary>
    /// Open returns the starter's own result, so a valid link still gives false when the process
    /// does not start.
    /// </summary>
    [Fact]
    public void AFailedStartIsReported() => Assert.False(new XdgUrlOpener(_ => false).Open("https://example.com"));

    [Theory]
    [InlineData(new[] { NetworkInterfaceType.Loopback }, new[] { OperationalStatus.Up }, false)]
    [InlineData(new[] { NetworkInterfaceType.Loopback, NetworkInterfaceType.Ethernet }, new[] { OperationalStatus.Up, OperationalStatus.Down }, false)]
    [InlineData(new[] { NetworkInterfaceType.Loopback, NetworkInterfaceType.Wireless80211 }, new[] { OperationalStatus.Up, OperationalStatus.Up }, true)]
    [InlineData(new[] { NetworkInterfaceType.Ethernet }, new[] { OperationalStatus.Dormant }, false)]
    [InlineData(new NetworkInterfaceType[0], new OperationalStatus[0], false)]
    public void TheNetworkIsReachableWhenAnInterfaceOtherThanLoopbackIsUp(NetworkInterfaceType[] types, OperationalStatus[] states, bool reachable)
    {
        // Types and states are paired by position: in the second case loopback is up but Ethernet
        // is down, so the network counts as unreachable.
        var interfaces = types.Zip(states).ToList();
        Assert.Equal(reachable, new DesktopNetworkStatus(() => interfaces).IsReachable);
    }

    [Fact]
    public void AFailingInterfaceListMeansUnreachable()
    {
        // The exception must be caught inside IsReachable and turned into false, so callers need
        // no handling of their own.
        var status = new DesktopNetworkStatus(() => throw new NetworkInformationException(5));
        Assert.False(status.IsReachable);
    }

    [Fact]
    public void TheAppTellsWhoItIs()
    {
        var app = new DesktopAppInfo();
        Assert.Equal(("com.snootandsuds.game", "desktop", "1.0.0"), (app.AppId, app.Platform, app.Version));
        // .NET can add build details to a version after a plus sign; VersionOf must leave them
        // out.
        Assert.DoesNotContain('+', DesktopAppInfo.VersionOf(typeof(DesktopServicesTests).Assembly));
    }

    [Fact]
    public void TheVibratorOnlyCountsPulses()
    {
        var vibrator = new DesktopVibrator();
        vibrator.Vibrate(40);
        vibrator.Vibrate(15);
        vibrator.Cancel();
        // Cancel is counted separately and does not remove pulses already recorded, which keep
        // their order and durations.
        Assert.Equal([40, 15], vibrator.Pulses);
        Assert.Equal(1, vibrator.CancelCount);
    }

    [Fact]
    public void EveryDeviceServiceIsRegisteredInTheWorld()
    {
        var folder = Directory.CreateTempSubdirectory("snoot-services-").FullName;
        try
        {
            // The using declaration ends with the try block, so the services are disposed before
            // the finally block deletes their data folder.
            using var services = DesktopServices.Create(new DataDirectory(folder));
            var world = new World(new WorldOptions());
            services.RegisterInto(world);
            Assert.IsType<DesktopNetworkStatus>(world.GetService<INetworkStatus>());
            Assert.IsType<DesktopAppInfo>(world.GetService<IAppInfo>());
            Assert.IsType<SystemClock>(world.GetService<IDeviceClock>());
            Assert.IsType<XdgUrlOpener>(world.GetService<IUrlOpener>());
            Assert.IsType<DesktopVibrator>(world.GetService<IVibrator>());
            Assert.IsType<HttpWebClient>(world.GetService<IWebClient>());
            Assert.Equal(folder, world.GetService<IDataDirectory>()!.Path);
            var graphics = world.GetService<IGraphicsInfo>()!;
            Assert.True(graphics.GraphicsMemoryMegabytes > 0);
            // Desktop graphics take the BC texture formats, while ASTC is mainly found on mobile
            // chips. The answers must differ so that code asking for a usable format can choose
            // between them.
            Assert.True(graphics.SupportsTextureFormat(TextureFormatKind.Bc3));
            Assert.False(graphics.SupportsTextureFormat(TextureFormatKind.Astc4x4));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
