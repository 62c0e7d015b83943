/*
 * Keeps files in a dictionary instead of on disk. Each file operation first turns its path into a
 * key through Key, which resolves it under Path; a refused path yields null, and the operation
 * then returns false or null and changes nothing. Writing a file records no folder in directories.
 */
namespace Snoot.Platform.Device;

/// <summary>A data folder held in memory: files by their relative path ("/" separated), same guard as on disk.</summary>
public sealed class FakeDataDirectory : IDataDirectory
{
    private readonly HashSet<string> directories = new(StringComparer.Ordinal);

    public string Path { get; set; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "snoot-fake-data");

    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Directories => directories;

    public bool TryGetFullPath(string relativePath, out string fullPath) => DataPaths.TryResolve(Path, relativePath, out fullPath);

    public bool FileExists(string relativePath) => Key(relativePath) is { } key && Files.ContainsKey(key);

    public bool CreateDirectory(string relativePath)
    {
        if (Key(relativePath) is not { } key)
        {
            return false;
        }

        directories.Add(key);
        return true;
    }

    public byte[]? ReadAllBytes(string relativePath) => Key(relativePath) is { } key ? Files.GetValueOrDefault(key) : null;

    public bool WriteAllBytes(string relativePath, ReadOnlySpan<byte> bytes)
    {
        if (Key(relativePath) is not { } key)
        {
            return false;
        }

        // The span is the caller's memory, so a copy keeps later changes to it out of the stored
        // file.
        Files[key] = bytes.ToArray();
        return true;
    }

    public bool DeleteFile(string relativePath) => Key(relativePath) is { } key && Files.Remove(key);

    /// <summary>
    /// On Windows the relative path comes back as "Cache\a.png"; the replacement makes it
    /// "Cache/a.png", the form that entries put straight into Files must use.
    /// </summary>
    private string? Key(string relativePath) =>
        DataPaths.TryResolve(Path, relativePath, out var full)
            ? System.IO.Path.GetRelativePath(Path, full).Replace('\\', '/')
            : null;
}
