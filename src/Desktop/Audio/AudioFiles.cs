namespace Snoot.Desktop.Audio;

/// <summary>
/// Finds a clip's file: clip paths are content paths without a file type ("Sounds/Coin"), and the
/// file beside them may be a WAV or an Ogg Vorbis file.
/// </summary>
public static class AudioFiles
{
    /// <summary>The types tried, in order, for a path that has none.</summary>
    public static readonly string[] Types = [".wav", ".ogg"];

    /// <summary>The clip's file under the content root (or as given when rooted), or null.</summary>
    public static string? Resolve(string? contentRoot, string clipPath)
    {
        if (string.IsNullOrWhiteSpace(clipPath) || clipPath.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }

        var basePath = Path.IsPathRooted(clipPath) || contentRoot is null ? clipPath : Path.Combine(contentRoot, clipPath);
        if (Path.HasExtension(clipPath) && File.Exists(basePath))
        {
            return Path.GetFullPath(basePath);
        }

        foreach (var type in Types)
        {
            if (File.Exists(basePath + type))
            {
                return Path.GetFullPath(basePath + type);
            }
        }

        return null;
    }

    /// <summary>
    /// A WAV file's length in seconds from its header (0 when it is not a plain PCM WAV), so a
    /// clip keeps true time even on the silent output.
    /// </summary>
    public static float WavLength(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var reader = new BinaryReader(stream);
            // "RIFF", the file's size, "WAVE", then chunks: "fmt " gives the byte rate, "data" the bytes.
            if (stream.Length < 12 || reader.ReadUInt32() != 0x46464952)
            {
                return 0f;
            }

            reader.ReadUInt32();
            if (reader.ReadUInt32() != 0x45564157)
            {
                return 0f;
            }

            uint byteRate = 0;
            while (stream.Position + 8 <= stream.Length)
            {
                var id = reader.ReadUInt32();
                var size = reader.ReadUInt32();
                if (id == 0x20746D66 && size >= 16)
                {
                    reader.ReadUInt32();
                    byteRate = reader.ReadUInt32();
                    stream.Seek(size - 8, SeekOrigin.Current);
                }
                else if (id == 0x61746164)
                {
                    var bytes = Math.Min(size, stream.Length - stream.Position);
                    return byteRate == 0 ? 0f : (float)(bytes / (double)byteRate);
                }
                else
                {
                    stream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return 0f;
    }
}
