using Snoot.Desktop.Ads;
using Snoot.Game.Core;
using Snoot.Game.Services;
using Snoot.Platform.Audio;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;
using Snoot.Platform.Settings;

namespace Snoot.Desktop.Hosting;

/// <summary>How a headless run of the whole game is set up.</summary>
public sealed record HeadlessGameOptions
{
    public string? ContentRoot { get; init; }

    /// <summary>The game's screen in pixels (what the window gives the game after its side bars).</summary>
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The desktop's house advertisements on; off: every load fails as with no network.</summary>
    public bool Ads { get; init; } = true;

    public int Seed { get; init; } = 1;

    /// <summary>Settings written before the game starts (a returning player, tuned advertisements).</summary>
    public Action<ISettingsStore>? Stored { get; init; }

    /// <summary>Straight into a level instead of the normal start through the loading scene.</summary>
    public (eMode Mode, int Level)? StartLevel { get; init; }
}

/// <summary>
/// The game put together as in the window, on the headless host's virtual clock: fake devices,
/// silent audio, memory settings and the desktop's house-ad network drawn over the game. For
/// tests and tools that play the game the way a player does.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(HeadlessGameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = new InMemorySettingsStore();
        options.Stored?.Invoke(settings);
        if (!options.Ads)
        {
            settings.SetInt(HouseAdSettings.EnabledKey, 0);
        }

        Host = new HeadlessHost(new WorldOptions
        {
            ContentRoot = options.ContentRoot,
            Settings = settings,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Seed = options.Seed,
        });
        Host.World.MakeCurrent();
        Ads = new HouseAdMediation(HouseAdSettings.From(settings));
        var services = new GameServices
        {
            Device = Devices.Services,
            Audio = new SilentAudioOutput(() => Host.World.Clock.UnscaledTime),
            Readiness = new FixedServiceReadiness(),
            AdMediation = Ads,
            Outside = [Ads.Attach],
        };
        if (options.StartLevel is { } start)
        {
            GameComposition.InstallInLevel(Host.World, services, start.Mode, start.Level);
        }
        else
        {
            GameComposition.Install(Host.World, services);
        }
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public DeviceFakes Devices { get; } = new();

    public HouseAdMediation Ads { get; }

    /// <summary>The game scene is up (the loading scene is behind).</summary>
    public bool InGameScene => World.Scenes.ActiveScene.Name == GameScenes.GameName;

    /// <summary>Presses the back key as Esc does in the window.</summary>
    public bool PressBack() => DesktopBack.Press(World, Ads.Overlay);

    public void Dispose() => Host.Dispose();
}
