using Snoot.Desktop.Ads;
using Snoot.Desktop.Device;
using Snoot.Desktop.Rendering;
using Snoot.Desktop.Services;
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// The game itself in the window, with the desktop's outside services: analytics to a file in
/// the data folder, remote values from the address in the settings (or SNOOT_REMOTE_CONFIG_URL),
/// the readiness check and local push messages. Owns what must be closed when the window closes.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    public const string RemoteAddressVariable = "SNOOT_REMOTE_CONFIG_URL";

    private readonly AnalyticsFileService? analytics;
    private readonly RemoteConfigService remote;
    private readonly DesktopPushService push = new();
    private readonly AttributionFileService? attribution;

    /// <param name="replaying">A script plays the game: the window's focus is not the player's, so the
    /// house advertisements never see the player leave or come back.</param>
    /// <param name="pictures">Where decoded pictures are kept between runs (none: decoded at every start).</param>
    public DesktopGame(DesktopServices desktop, ISettingsStore settings, GameLog log, Action<Action> toMainThread, bool replaying = false, PictureCache? pictures = null)
    {
        var device = desktop.Device;
        var options = AnalyticsFileOptions.ForDataDirectory(device.DataDirectory, settings, device.Web, problem => toMainThread(() => log.Warning(problem)));
        analytics = options is null ? null : new AnalyticsFileService(options);
        remote = new RemoteConfigService(settings, device.Web, device.Clock, Environment.GetEnvironmentVariable(RemoteAddressVariable));
        var ads = new HouseAdMediation(HouseAdSettings.From(settings), () => replaying || Raylib_cs.Raylib.IsWindowFocused());
        attribution = AttributionFileService.ForDataDirectory(device.DataDirectory, problem => toMainThread(() => log.Warning(problem)));
        Services = new GameServices
        {
            Device = device,
            Analytics = analytics,
            RemoteConfig = remote,
            Readiness = new DesktopServiceReadiness(),
            Push = push,
            AdMediation = ads,
            Attribution = attribution,
            Outside = [ads.Attach, world => Media.DesktopMedia.Register(world, pictures)],
        };
        _ = push.Start();
    }

    public GameServices Services { get; }

    public void Install(World world) => GameComposition.Install(world, Services);

    public void InstallInLevel(World world, eMode mode, int level) => GameComposition.InstallInLevel(world, Services, mode, level);

    public void Dispose()
    {
        analytics?.Dispose();
        attribution?.Dispose();
        remote.Dispose();
    }
}
