using Snoot.Desktop.Hosting;
using Snoot.Desktop.Sample;
using Snoot.Desktop.Scenario;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Desktop;

public static class Program
{
    public const string Title = "Snoot & Suds";

    public static int Main(string[] args)
    {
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

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // raylib would end the process without a word; say why instead.
            Console.Error.Write("No display: set DISPLAY (or run under xvfb-run) to open the window\n");
            return 3;
        }

        var dataDir = DesktopData.Resolve(options.DataDir);
        using var logFile = new StreamWriter(Path.Combine(dataDir, DesktopData.LogFileName), append: false) { AutoFlush = true };
        var log = new GameLog
        {
            AlwaysSink = line => logFile.Write($"[{line.Level}] {line.Text}\n"),
        };
        log.AddSink(line => Console.Error.Write($"[{line.Level}] {line.Text}\n"));

        PointerScript? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            script = File.Exists(scriptFile) ? PointerScript.Parse(File.ReadAllText(scriptFile), out error) : null;
            if (script is null)
            {
                Console.Error.Write($"Cannot use the script {scriptFile}: {error ?? "file not found"}\n");
                return 2;
            }
        }

        var contentRoot = ContentPaths.FindRoot(options.ContentDir);
        using var settings = DesktopData.OpenSettings(dataDir);
        var world = new World(new WorldOptions { Settings = settings, ContentRoot = contentRoot, Log = log });
        log.Info($"Data in {dataDir}; content in {contentRoot ?? "(none found)"}");
        Action<World> build = options.Scene switch
        {
            "bench" => w => BenchScene.Build(w, contentRoot),
            _ => w => SampleScene.Build(w, contentRoot),
        };
        return new WindowHost(options, log, contentRoot).Run(world, build, script);
    }
}
