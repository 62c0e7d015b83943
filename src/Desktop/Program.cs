using Snoot.Platform.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Desktop;

public static class Program
{
    public const string Title = "Snoot & Suds";

    public static int Main(string[] args)
    {
        // The window comes with the desktop backend; until then the game runs on the virtual clock.
        var frames = args.Length > 1 && args[0] == "--frames" && int.TryParse(args[1], out var n) ? n : 60;
        using var host = new HeadlessHost(new WorldOptions());
        host.World.Log.AddSink(line => Console.Error.WriteLine($"[{line.Level}] {line.Text}"));
        host.Step(frames);
        Console.Out.WriteLine($"{Title}: ran {host.Frame} frames headless");
        return 0;
    }
}
