namespace Snoot.Platform.Settings;

/// <summary>
/// Moves an unusable settings file out of the way without losing a byte: the file becomes
/// "settings.db.corrupt-N" (the first N free), and its write-ahead log and shared-memory files
/// follow it under the same name, so the moved copy still opens as it was.
/// </summary>
internal static class CorruptFileMover
{
    /// <summary>The path the file was moved to, or null when it could not be moved (then nothing was touched).</summary>
    public static string? TryMoveAside(string path)
    {
        var aside = FreeName(path);
        try
        {
            File.Move(path, aside, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        try
        {
            if (File.Exists(path + "-wal"))
            {
                File.Move(path + "-wal", aside + "-wal", overwrite: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log left behind would be replayed into a fresh file at this name: put the file back and
            // let the caller keep the settings in memory instead.
            TryMove(aside, path);
            return null;
        }

        // The shared-memory file is only an index of the log, rebuilt on open; moving it is a courtesy.
        TryMove(path + "-shm", aside + "-shm");
        return aside;
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            if (File.Exists(from))
            {
                File.Move(from, to, overwrite: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing is lost: the file stays where it was.
        }
    }

    private static string FreeName(string path)
    {
        for (var n = 1; ; n++)
        {
            var candidate = $"{path}.corrupt-{n}";
            if (!File.Exists(candidate) && !File.Exists(candidate + "-wal") && !File.Exists(candidate + "-shm"))
            {
                return candidate;
            }
        }
    }
}
