namespace Snoot.Platform.Content;

public sealed partial class ContentStore
{
    private readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);

    /// <summary>The picture at <paramref name="path"/> (an .svg, else a .png), sized from its file; none when missing or unreadable.</summary>
    public Sprite? LoadSprite(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        return Heard(ContentKind.Sprite, path, LoadSpriteFile(path));
    }

    private Sprite? LoadSpriteFile(string path)
    {
        if (sprites.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Sprite? sprite = null;
        if (FindFile(path, "sprite", ".svg", ".png") is { } file)
        {
            var isSvg = ContentPaths.HasExtension(file, ".svg");
            if (ReadHeader(file, path, s => isSvg ? (ImageSize.TryReadSvg(s, out var w, out var h), w, h) : (ImageSize.TryReadPng(s, out w, out h), w, h)) is (true, var width, var height))
            {
                sprite = new Sprite(StripType(path, ".svg", ".png"), width, height);
            }
            else
            {
                ReportOnce($"{path}: {(isSvg ? "the <svg> root has no usable width/height or viewBox" : "not a PNG file")}");
            }
        }

        sprites[path] = sprite;
        return sprite;
    }

    /// <summary>The sound at <paramref name="path"/> (a .wav, else an .ogg), with its length from the file; none when missing or unreadable.</summary>
    public AudioClip? LoadAudioClip(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        return Heard(ContentKind.AudioClip, path, LoadAudioClipFile(path));
    }

    private AudioClip? LoadAudioClipFile(string path)
    {
        if (clips.TryGetValue(path, out var cached))
        {
            return cached;
        }

        AudioClip? clip = null;
        if (FindFile(path, "audio clip", ".wav", ".ogg") is { } file)
        {
            var isWav = ContentPaths.HasExtension(file, ".wav");
            if (ReadHeader(file, path, s => isWav ? (AudioLength.TryReadWav(s, out var t), t, 0f) : (AudioLength.TryReadOgg(s, out t), t, 0f)) is (true, var length, _))
            {
                var clean = StripType(path, ".wav", ".ogg");
                clip = new AudioClip(ContentPaths.LastSegment(clean), clean, length);
            }
            else
            {
                ReportOnce($"{path}: not a readable {(isWav ? "WAV" : "Ogg Vorbis/Opus")} file");
            }
        }

        clips[path] = clip;
        return clip;
    }

    /// <summary>
    /// The full file name of a content path, for the backend to read pixels or samples from: the path as
    /// given, or with the first of <paramref name="types"/> that exists (a sprite: ".svg", ".png"); none when missing.
    /// A path that already ends in one of the types is taken as it is.
    /// </summary>
    public string? ResolveFile(string path, params string[] types)
    {
        if (string.IsNullOrEmpty(path) || Root is null || !ContentPaths.IsSafe(path, out _))
        {
            return null;
        }

        if (types.Length == 0 || types.Any(t => t.Length > 0 && ContentPaths.HasExtension(path, t)))
        {
            return FileAt(path);
        }

        return types.Select(t => FileAt(path + t)).FirstOrDefault(f => f is not null);
    }

    private static string StripType(string path, params string[] extensions)
    {
        foreach (var extension in extensions)
        {
            if (ContentPaths.HasExtension(path, extension))
            {
                return path[..^extension.Length];
            }
        }

        return path;
    }

    private (bool Ok, float A, float B)? ReadHeader(string file, string name, Func<Stream, (bool, float, float)> read)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return read(stream);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"{name}: could not be read: {e.Message}");
            return null;
        }
    }
}
