/*
 * Gives file access by relative path under one root folder. Each operation first resolves its path
 * through DataPaths, which refuses empty, rooted or ".." paths, then does its disk work inside
 * FileAttempt.Run, whose result decides between success and a false or null return.
 */
namespace Snoot.Platform.Device;

/// <summary>The app's data folder on disk. The settings file lives in it as "settings.db".</summary>
public sealed partial class DataDirectory : IDataDirectory
{
    public const string SettingsFileName = "settings.db";

    public DataDirectory(string path)
    {
        // Made absolute once, so a later change of working directory does not move the folder.
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    public string SettingsFilePath => System.IO.Path.Combine(Path, SettingsFileName);

    public bool TryGetFullPath(string relativePath, out string fullPath) => DataPaths.TryResolve(Path, relativePath, out fullPath);

    public bool FileExists(string relativePath) => TryGetFullPath(relativePath, out var full) && File.Exists(full);

    public bool CreateDirectory(string relativePath) =>
        TryGetFullPath(relativePath, out var full) && FileAttempt.Run(() => Directory.CreateDirectory(full));

    public byte[]? ReadAllBytes(string relativePath)
    {
        // Set inside the lambda; an empty file yields an empty array, while null means refused or
        // unread.
        byte[]? bytes = null;
        return TryGetFullPath(relativePath, out var full) && FileAttempt.Run(() => bytes = File.ReadAllBytes(full)) ? bytes : null;
    }

    public bool WriteAllBytes(string relativePath, ReadOnlySpan<byte> bytes)
    {
        if (!TryGetFullPath(relativePath, out var full))
        {
            return false;
        }

        // Written beside the target and renamed over it, so a crash mid-write leaves the old file whole.
        var temporary = full + ".tmp-" + Guid.NewGuid().ToString("N");
        // A lambda cannot capture a span, hence the array.
        var copy = bytes.ToArray();
        var written = FileAttempt.Run(() =>
        {
            // Lets "a/b.dat" be written before "a" exists.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllBytes(temporary, copy);
            File.Move(temporary, full, overwrite: true);
        });
        if (!written)
        {
            FileAttempt.Run(() => File.Delete(temporary));
        }

        return written;
    }

    /// <summary>
    /// File.Delete accepts a missing file silently, so the existence check makes that case return
    /// false.
    /// </summary>
    public bool DeleteFile(string relativePath) =>
        TryGetFullPath(relativePath, out var full) && File.Exists(full) && FileAttempt.Run(() => File.Delete(full));
}
