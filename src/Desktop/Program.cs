using Snoot.Desktop.Device;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Rendering;
using Snoot.Desktop.Sample;
using Snoot.Desktop.Scenario;
using Snoot.Platform.Core;
using Snoot.Platform.Device;
using Snoot.Platform.Hosting;
using Snoot.Platform.Settings;

namespace Snoot.Desktop;

public static class Program
{
    public const string Title = "Snoot & Suds";

    /// <summary>The folder name of the game's data under the user's data folder.</summary>
    public const string DataFolder = "snoot-and-suds";

    public static int Main(string[] args)
    {
        NativeHeap.ShareOneHeap();
        SvgLibraryWatch.Start();
        if (ScenarioRunner.IsHeadless(args))
        {
            return ScenarioRunner.Run(args, Console.Out, Console.Error);
        }

        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.Write($"{error}\n{DesktopOptions.Usage}\n");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.Out.Write(DesktopOptions.Usage + "\n");
            return 0;
        }

        if (options.CheckScreenshot is { } shot)
        {
            return ScreenshotCheck.Run(shot, options.Expect ?? "sample", options.ScriptFile, Console.Out);
        }

        if (DisplayCheck.IsMissing(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux()))
        {
            // raylib would end the process without a word; say why instead.
            Console.Error.Write("No display: set DISPLAY (or run under xvfb-run) to open the window\n");
            return 3;
        }

        if (options.Scene == "bare")
        {
            return BareWindow.Run(options);
        }

        PointerScript? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            // A regular file of a bounded size only: a named pipe or a device must not hang the start.
            var (bytes, unreadable) = BoundedFileReader.Read(scriptFile, ScenarioReader.MaxFileBytes, ScenarioRunner.FileTimeout);
            script = bytes is null ? null : PointerScript.Parse(System.Text.Encoding.UTF8.GetString(bytes), out error);
            if (script is null)
            {
                Console.Error.Write($"Cannot use the script {scriptFile}: {error ?? unreadable}\n");
                return 2;
            }
        }

        var dataDir = DataDirectory.Resolve(args, DataFolder);
        // Every line reaches the console as well as the file, shown by the game or not: a problem with the
        // player's saves must be seen even once the loading scene has quietened the log.
        using var logFile = LogFile.ForDataFolder(dataDir, Console.Error);
        var log = new GameLog { AlwaysSink = logFile.Write };
        if (logFile.Note is { } note)
        {
            log.Warning(note);
        }

        if (logFile.Problem is { } problem)
        {
            log.Warning($"No log file in {dataDir.Path}: {problem}");
        }

        var contentRoot = ContentPaths.FindRoot(options.ContentDir);
        var pictures = PictureCache.Open(dataDir.Path, log, contentRoot: contentRoot);
        var host = new WindowHost(options, log, contentRoot, pictures);

        // The settings store, the outside services and the game's world are made on a worker while
        // the window opens: none of them needs the window, and together they take about as long.
        StartupTimeline.Mark("main");
        var opening = Task.Run(() => Open(dataDir, options, contentRoot, log, replaying: script is not null, pictures));
        host.OpenWindow();
        StartupTimeline.Mark("window");
        var opened = opening.GetAwaiter().GetResult();
        StartupTimeline.Mark("services");
        using var settings = opened.Settings;
        using var services = opened.Services;
        using var game = opened.Game;
        if (opened.World is not { } world || game is null)
        {
            host.CloseWindow();
            return 2;
        }

        world.MakeCurrent();
        Action<World> build = options.Scene switch
        {
            "bench" => w => BenchScene.Build(w, contentRoot),
            "sample" => w => SampleScene.Build(w, contentRoot),
            "promo" => PromoScene.Build,
            _ when options.StartLevel is { } start => w => game.InstallInLevel(w, start.Mode, start.Level),
            _ => game.Install,
        };
        return host.Run(world, build, script);
    }

    // Everything the game needs before its first frame but the window; no world and no game when a --set value is refused.
    private static Opened Open(DataDirectory dataDir, DesktopOptions options, string? contentRoot, GameLog log, bool replaying, PictureCache? pictures)
    {
        var settings = SqliteSettingsStore.Open(dataDir.SettingsFilePath, log);
        var services = DesktopServices.Create(dataDir);
        if (!StoreSettings(settings, options.Settings))
        {
            return new Opened(settings, services, null, null);
        }

        var world = new World(new WorldOptions { Settings = settings, ContentRoot = contentRoot, Log = log });
        services.RegisterInto(world);
        log.Info($"Data in {dataDir.Path}; content in {contentRoot ?? "(none found)"}");
        return new Opened(settings, services, world, new DesktopGame(services, settings, log, world.MainThread.Post, replaying, pictures));
    }

    private sealed record Opened(ISettingsStore Settings, DesktopServices Services, World? World, DesktopGame? Game);

    // Each value as the kind the game reads under its key; a wrong kind stops the start, an unknown key is only said.
    private static bool StoreSettings(ISettingsStore settings, IEnumerable<(string Key, string Value)> values)
    {
        foreach (var (key, value) in values)
        {
            var stored = KnownSettings.Store(settings, key, value, out var message);
            if (message is not null)
            {
                Console.Error.Write(message + "\n");
            }

            if (!stored)
            {
                return false;
            }
        }

        return true;
    }
}
