using Snoot.Platform.Settings;

namespace Snoot.Desktop.Hosting;

/// <summary>Where the game keeps its settings and logs, and the store it opens there.</summary>
public static class DesktopData
{
    public const string LogFileName = "snoot.log";

    /// <summary>The folder given, or the user's data folder for the game; made when missing.</summary>
    public static string Resolve(string? given)
    {
        var dir = given ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "SnootAndSuds");
        Directory.CreateDirectory(dir);
        return Path.GetFullPath(dir);
    }

    /// <summary>The settings store in the data folder. The durable store plugs in here.</summary>
    public static ISettingsStore OpenSettings(string dataDir) => new InMemorySettingsStore();
}
