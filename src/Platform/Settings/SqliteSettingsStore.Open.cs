using Snoot.Platform.Core;

namespace Snoot.Platform.Settings;

public sealed partial class SqliteSettingsStore
{
    /// <summary>Opens the settings file with the default patience; see <see cref="Open(string, GameLog, SettingsStoreOptions?)"/>.</summary>
    public static ISettingsStore Open(string filePath, GameLog log) => Open(filePath, log, null);

    /// <summary>
    /// Opens the settings file, creating it when missing. Never throws, and never loses what a file holds:
    /// <list type="bullet">
    /// <item>a file whose bytes are not a usable settings database is moved aside (kept, never deleted)
    /// and the last good copy takes its place, or a fresh file when there is none;</item>
    /// <item>a file that another copy of the game is using, or that cannot be written (a read-only folder
    /// or mount), is read without being touched: the run shows the player's progress and keeps changes
    /// in memory, and <see cref="ISettingsStore.NotSavedReason"/> says why;</item>
    /// <item>when no file can be used at all, the settings live in memory for this run.</item>
    /// </list>
    /// Each of these is said in one line of the log.
    /// </summary>
    public static ISettingsStore Open(string filePath, GameLog log, SettingsStoreOptions? options)
    {
        ArgumentNullException.ThrowIfNull(log);
        options ??= SettingsStoreOptions.Default;
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return NotSaving(filePath, "the save folder cannot be made", e.Message, options, log);
        }

        var fileLock = SettingsFileLock.TryTake(path, out var lockOutcome, out _);
        if (lockOutcome == SettingsFileLock.Outcome.TakenByAnother)
        {
            return NotSaving(path, "another copy of the game is open on the same save", $"{Path.GetDirectoryName(path)} is in use", options, log);
        }

        var store = OpenLocked(path, fileLock, options, log);
        if (store is not SqliteSettingsStore)
        {
            fileLock?.Dispose();
        }

        return store;
    }

    /// <summary>
    /// True while another copy of the game holds the settings file at <paramref name="filePath"/> (the copy
    /// that saves); false when none does or nothing can be known. Looking takes the lock for a moment.
    /// </summary>
    public static bool IsOpenByAnotherCopy(string filePath)
    {
        string path;
        try
        {
            path = Path.GetFullPath(filePath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }

        SettingsFileLock.TryTake(path, out var outcome, out _)?.Dispose();
        return outcome == SettingsFileLock.Outcome.TakenByAnother;
    }

    private static ISettingsStore OpenLocked(string path, SettingsFileLock? fileLock, SettingsStoreOptions options, GameLog log)
    {
        var load = new SettingsLoad();
        SettingsDatabase? database;
        OpenProblem problem;
        string reason;
        if (IsEmptyFileWithCopy(path))
        {
            // An empty file is what a crash can leave of a file being written: it is not a fresh start.
            (database, problem, reason) = (null, OpenProblem.BadContents, "the file is empty");
        }
        else
        {
            database = SettingsDatabase.TryOpen(path, options.BusyTimeout, load, out problem, out reason);
        }

        // A bad copy is moved aside in its turn, so this runs at most twice.
        for (var attempt = 0; problem == OpenProblem.BadContents && attempt < 2; attempt++)
        {
            var aside = CorruptFileMover.TryMoveAside(path);
            if (aside is null)
            {
                return NotSaving(path, "the save file cannot be used", $"it could not be read ({Sentence(reason)}) and could not be moved aside", options, log);
            }

            var restoredFrom = attempt == 0 ? LastGoodCopy.TryRestore(path) : null;
            load = new SettingsLoad();
            var unreadable = reason;
            database = SettingsDatabase.TryOpen(path, options.BusyTimeout, load, out problem, out reason);
            log.Error($"Settings file {path} could not be read ({Sentence(unreadable)}); moved it to {aside} and "
                + (restoredFrom is null ? "started a fresh one." : $"put back the copy kept at the start of {restoredFrom}"
                    + (database is null ? "." : $" ({load.Values.Count} stored values).")));
        }

        if (problem == OpenProblem.ReadOnly)
        {
            return NotSaving(path, "the save folder cannot be written", reason, options, log);
        }

        if (database is null && fileLock is not null)
        {
            // This copy owns the folder but the file cannot be opened for saving yet (a full disk, a lock
            // held by another program): start from what it holds and open it once it can be.
            load = new SettingsLoad();
            var readProblem = SettingsDatabase.TryReadOnly(path, options.BusyTimeout, load);
            log.Error($"Settings file {path} cannot be opened for saving ({Sentence(reason)}); this run starts from "
                + (readProblem is null ? $"the stored values ({load.Values.Count})" : "the defaults") + " and saves once the file can be opened.");
            return new SqliteSettingsStore(path, null, fileLock, load.Values, options, log);
        }

        if (database is null)
        {
            return NotSaving(path, "the save file cannot be used", reason, options, log);
        }

        if (load.SkippedRows > 0)
        {
            log.Warning($"Settings file {path}: skipped {load.SkippedRows} stored values of an unknown kind.");
        }

        return new SqliteSettingsStore(path, database, fileLock, load.Values, options, log);
    }

    // SQLite's messages end in a full stop of their own.
    internal static string Sentence(string reason) => reason.TrimEnd('.', ' ');

    private static bool IsEmptyFileWithCopy(string path)
    {
        try
        {
            return File.Exists(path) && new FileInfo(path).Length == 0 && LastGoodCopy.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A store that shows what the file holds (or its last good copy) and saves nothing, saying why.</summary>
    /// <param name="reason">What the player is told, in their words.</param>
    /// <param name="detail">What the log adds for whoever looks into it.</param>
    private static InMemorySettingsStore NotSaving(string path, string reason, string detail, SettingsStoreOptions options, GameLog log)
    {
        var load = new SettingsLoad();
        var readProblem = SettingsDatabase.TryReadOnly(path, options.BusyTimeout, load);
        var from = "the stored values";
        if (readProblem is not null && SettingsDatabase.TryReadOnly(LastGoodCopy.PathFor(path), options.BusyTimeout, load) is null)
        {
            from = "the copy kept at the last start";
            readProblem = null;
        }

        var notSaved = $"Progress cannot be saved: {reason}.";
        log.Error($"Settings file {path}: {notSaved[..^1]} ({Sentence(detail)}). This run "
            + (readProblem is null ? $"starts from {from} ({load.Values.Count}) and keeps changes in memory only." : "starts from the defaults and keeps changes in memory only."));
        return new InMemorySettingsStore(load.Values, notSaved);
    }
}
