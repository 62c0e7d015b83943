namespace Snoot.Platform.Settings;

/// <summary>What a settings file holds on disk, read without changing it (tools, scenario results, tests).</summary>
public static class SettingsFile
{
    /// <summary>Every stored value (int, float or string) of the file, or null with the problem when it cannot be read.</summary>
    public static IReadOnlyDictionary<string, object>? TryRead(string path, out string problem)
    {
        var load = new SettingsLoad();
        var readProblem = SettingsDatabase.TryReadOnly(path, SettingsStoreOptions.Default.BusyTimeout, load);
        problem = readProblem ?? "";
        return readProblem is null ? load.Values : null;
    }
}
