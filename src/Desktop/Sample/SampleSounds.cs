using Snoot.Desktop.Audio;
using Snoot.Platform.Content;

namespace Snoot.Desktop.Sample;

/// <summary>Clips for the sample scenes, by content path, with their lengths read from the files.</summary>
internal static class SampleSounds
{
    public const string Music = "Musics/Music";

    public const string Pop = "Sounds/Button";

    public static AudioClip Clip(string? contentRoot, string path)
    {
        var file = AudioFiles.Resolve(contentRoot, path);
        return new AudioClip(Path.GetFileName(path), path, file is null ? 0f : AudioFiles.WavLength(file));
    }
}
