using System.Text;

namespace Snoot.Desktop.Services;

/// <summary>
/// The analytics log on disk: lines appended to one file that is rotated before it grows past its
/// limit, the newest old file first ("analytics.1.jsonl", then ".2", ...), the oldest dropped.
/// Used from the writer thread only.
/// </summary>
internal sealed class AnalyticsLogFile(string path, long maxBytes, int keptFiles) : IDisposable
{
    private FileStream? stream;

    public string Path { get; } = path;

    /// <summary>The path of rotated file <paramref name="index"/> (1 is the newest).</summary>
    public static string RotatedPath(string path, int index) =>
        System.IO.Path.Combine(
            System.IO.Path.GetDirectoryName(path) ?? "",
            System.IO.Path.GetFileNameWithoutExtension(path) + "." + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + System.IO.Path.GetExtension(path));

    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        var file = Open();
        if (file.Length > 0 && file.Length + bytes.Length > maxBytes)
        {
            Rotate();
            file = Open();
        }

        file.Write(bytes);
    }

    public void Flush() => stream?.Flush();

    /// <summary>Closes the file; lines still buffered are dropped when the disk refuses them, never thrown.</summary>
    public void Dispose()
    {
        var closing = stream;
        stream = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk: the handle is closed all the same, and the caller has been told of the failure.
        }
    }

    private FileStream Open()
    {
        if (stream is null)
        {
            if (System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }

        return stream;
    }

    private void Rotate()
    {
        Dispose();
        if (keptFiles <= 0)
        {
            File.Delete(Path);
            return;
        }

        File.Delete(RotatedPath(Path, keptFiles));
        for (var i = keptFiles - 1; i >= 1; i--)
        {
            var older = RotatedPath(Path, i);
            if (File.Exists(older))
            {
                File.Move(older, RotatedPath(Path, i + 1));
            }
        }

        File.Move(Path, RotatedPath(Path, 1));
    }
}
