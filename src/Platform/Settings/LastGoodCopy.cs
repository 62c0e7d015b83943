using System.Globalization;

namespace Snoot.Platform.Settings;

/// <summary>
/// "settings.db.last-good": the settings as they were read whole at the last start, kept beside the
/// file. When the file ever becomes unreadable, this copy takes its place, so the player loses at
/// most one run of progress instead of everything.
/// </summary>
internal static class LastGoodCopy
{
    public static string PathFor(string settingsPath) => settingsPath + ".last-good";

    public static bool Exists(string settingsPath) => File.Exists(PathFor(settingsPath));

    /// <summary>
    /// Puts the copy in place of the (already moved) settings file: copied beside it first and renamed,
    /// so a crash leaves either no file or a whole one. Returns when the copy was taken, or null when
    /// there is none or it could not be put in place.
    /// </summary>
    public static string? TryRestore(string settingsPath)
    {
        var copy = PathFor(settingsPath);
        if (!File.Exists(copy))
        {
            return null;
        }

        var temporary = settingsPath + ".restoring";
        try
        {
            var taken = File.GetLastWriteTime(copy).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
            File.Copy(copy, temporary, overwrite: true);
            File.Move(temporary, settingsPath, overwrite: false);
            return taken;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Overwritten by the next restore.
            }

            return null;
        }
    }
}
