namespace Snoot.Platform.Device;

/// <summary>
/// The app's own folder for data kept between runs. Paths given to the helpers are relative to it
/// ("Cache/Image/a.png"); a path that would leave the folder (rooted, or climbing out with "..") is
/// refused, because parts of such paths come from downloaded data.
/// </summary>
public interface IDataDirectory
{
    /// <summary>The folder's full path.</summary>
    string Path { get; }

    /// <summary>The full path of a relative path inside the folder; false when it would leave the folder.</summary>
    bool TryGetFullPath(string relativePath, out string fullPath);

    bool FileExists(string relativePath);

    /// <summary>Creates a folder (and its parents) inside the data folder.</summary>
    bool CreateDirectory(string relativePath);

    /// <summary>The file's bytes; null when it is missing, unreadable or outside the folder.</summary>
    byte[]? ReadAllBytes(string relativePath);

    /// <summary>Replaces the file as a whole (a reader never sees half a file), creating its folder.</summary>
    bool WriteAllBytes(string relativePath, ReadOnlySpan<byte> bytes);

    bool DeleteFile(string relativePath);
}
