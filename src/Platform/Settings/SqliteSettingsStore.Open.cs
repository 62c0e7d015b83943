using Snoot.Platform.Core;

namespace Snoot.Platform.Settings;

public sealed partial class SqliteSettingsStore
{
    /// <summary>
    /// Opens the settings file, creating it when missing. A file whose bytes are not a usable settings
    /// database is moved aside (kept for the player, never deleted) and a fresh one is started. When no
    /// file can be used at all, the settings live in memory for this run, with an error in the log.
    /// Never throws.
    /// </summary>
    public static ISettingsStore Open(string filePath, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return InMemoryFallback(filePath, e.Message, log);
        }

        var load = new SettingsLoad();
        var database = SettingsDatabase.TryOpen(path, load, out var problem, out var reason);
        if (problem == OpenProblem.BadContents)
        {
            var aside = CorruptFileMover.TryMoveAside(path);
            if (aside is null)
            {
                return InMemoryFallback(path, $"{reason}, and it could not be moved aside", log);
            }

            log.Error($"Settings file {path} could not be used ({reason}); moved it to {aside} and started a fresh one.");
            load = new SettingsLoad();
            database = SettingsDatabase.TryOpen(path, load, out problem, out reason);
        }

        if (database is null)
        {
            return InMemoryFallback(path, reason, log);
        }

        if (load.SkippedRows > 0)
        {
            log.Warning($"Settings file {path}: skipped {load.SkippedRows} stored values of an unknown kind.");
        }

        return new SqliteSettingsStore(path, database, load.Values, log);
    }

    private static InMemorySettingsStore InMemoryFallback(string path, string reason, GameLog log)
    {
        // A file we may read but not write still shows this run the player's progress.
        var load = new SettingsLoad();
        var readable = SettingsDatabase.TryReadOnly(path, load);
        log.Error($"Settings file {path} cannot be written ({reason}); settings are kept in memory for this run"
            + (readable ? $", starting from the {load.Values.Count} stored values." : "."));
        var store = new InMemorySettingsStore();
        foreach (var (key, value) in load.Values)
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                case string s:
                    store.SetString(key, s);
                    break;
            }
        }

        return store;
    }
}
