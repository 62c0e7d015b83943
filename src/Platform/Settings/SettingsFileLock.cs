namespace Snoot.Platform.Settings;

/// <summary>
/// Tells two copies of the game on one data folder apart: the copy that saves holds an exclusive
/// lock on "settings.db.lock" for as long as it runs. The operating system drops the lock when the
/// process ends in any way, killed included, so a crash never leaves the folder locked.
/// </summary>
internal sealed class SettingsFileLock : IDisposable
{
    private readonly FileStream stream;

    private SettingsFileLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        /// <summary>This copy holds the lock.</summary>
        Held,

        /// <summary>Another copy of the game holds it.</summary>
        TakenByAnother,

        /// <summary>No lock file can be made here (a read-only folder, a full disk); nothing is known.</summary>
        Unavailable,
    }

    public static string PathFor(string settingsPath) => settingsPath + ".lock";

    public static SettingsFileLock? TryTake(string settingsPath, out Outcome outcome, out string reason)
    {
        var path = PathFor(settingsPath);
        try
        {
            // An exclusive share is an exclusive advisory lock on Linux and macOS, a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            outcome = Outcome.Held;
            reason = "";
            return new SettingsFileLock(stream);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            outcome = Outcome.TakenByAnother;
            reason = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            outcome = Outcome.Unavailable;
            reason = e.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();

    // EWOULDBLOCK from the lock (11) or a Windows sharing violation (32) or lock violation (33).
    private static bool IsSharingViolation(IOException e) => (e.HResult & 0xFFFF) is 11 or 32 or 33;
}
