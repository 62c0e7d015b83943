using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Sample;

/// <summary>Clips for the sample scenes, by content path, with their lengths read from the files.</summary>
internal static class SampleSounds
{
    public const string Music = "Musics/Music";

    public const string Pop = "Sounds/Button";

    /// <summary>The clip from the content store; a missing file gives a silent clip of no length.</summary>
    public static AudioClip Clip(World world, string path) =>
        world.Content.LoadAudioClip(path) ?? new AudioClip(Path.GetFileName(path), path, 0f);
}
