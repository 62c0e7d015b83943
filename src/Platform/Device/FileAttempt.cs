namespace Snoot.Platform.Device;

/// <summary>
/// File work that can fail for reasons outside the game (a full disk, a read-only or vanished
/// folder, a file another program holds): it is tried once and says whether it was done, so the
/// caller chooses the safe default instead of crashing.
/// </summary>
public static class FileAttempt
{
    public static bool Run(Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
