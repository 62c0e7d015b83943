using System.Globalization;

namespace Snoot.Durability;

/// <summary>
/// <c>dotnet run --project tools/Durability -c Release -- [--kills N] [--seed N] [--levels N] [--work DIR]</c>
/// kills the real game while it wins levels and checks its saves;
/// <c>... -- soak [LOADS]</c> times one long scenario of level loads.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = FindRepository();
        if (root is null)
        {
            Console.Error.WriteLine("durability: run me inside the repository (no SnootAndSuds.slnx above this folder)");
            return 2;
        }

        var content = Path.Combine(root, "content");
        if (args.Length > 0 && args[0] == "soak")
        {
            var loads = args.Length > 1 && int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 5000;
            return Soak.Run(loads, content, Console.Out);
        }

        var game = Path.Combine(AppContext.BaseDirectory, "Snoot.Desktop.dll");
        var options = KillOptions.Parse(args, game, content, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"durability: {error}");
            return 2;
        }

        return new KillRun(options, Console.Out).Run();
    }

    private static string? FindRepository()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")))
                {
                    return dir.FullName;
                }
            }
        }

        return null;
    }
}
