namespace Snoot.Platform.Device;

public sealed partial class DataDirectory
{
    /// <summary>
    /// Where the app keeps its data: "--data-dir DIR" (or "--data-dir=DIR") on the command line;
    /// else $XDG_DATA_HOME/<paramref name="appFolder"/>; else ~/.local/share/<paramref name="appFolder"/>
    /// (LocalApplicationData on Windows). The folder is created; if that fails, opening files in it
    /// fails later and is reported there.
    /// </summary>
    public static DataDirectory Resolve(string[] args, string appFolder = "snoot-and-suds") =>
        Resolve(args, appFolder, Environment.GetEnvironmentVariable, Environment.GetFolderPath, OperatingSystem.IsWindows());

    internal static DataDirectory Resolve(
        string[] args, string appFolder, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folders, bool isWindows)
    {
        var path = FromArguments(args) ?? System.IO.Path.Combine(BaseFolder(environment, folders, isWindows), appFolder);
        var directory = new DataDirectory(path);
        try
        {
            Directory.CreateDirectory(directory.Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported by whoever opens a file in it; the game still runs on memory alone.
        }

        return directory;
    }

    private static string? FromArguments(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--data-dir" && i + 1 < args.Length && args[i + 1].Length > 0)
            {
                return args[i + 1];
            }

            if (args[i].StartsWith("--data-dir=", StringComparison.Ordinal) && args[i].Length > "--data-dir=".Length)
            {
                return args[i]["--data-dir=".Length..];
            }
        }

        return null;
    }

    private static string BaseFolder(Func<string, string?> environment, Func<Environment.SpecialFolder, string> folders, bool isWindows)
    {
        if (isWindows)
        {
            return folders(Environment.SpecialFolder.LocalApplicationData);
        }

        // The XDG rules ignore a relative data home.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return xdg;
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = folders(Environment.SpecialFolder.UserProfile);
        }

        return System.IO.Path.Combine(home, ".local", "share");
    }
}
