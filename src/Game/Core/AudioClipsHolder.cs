using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>The effect clips, listed in content and found by their own names.</summary>
public sealed class AudioClipsHolder : Component
{
    /// <summary>Content: every effect clip, by content path ("Sounds/Coin"); a path that does not load leaves an empty entry.</summary>
    public AudioClip?[] soundList = [];

    /// <summary>The clips by name, built when the holder starts.</summary>
    public Dictionary<string, AudioClip> audioPool = new(StringComparer.Ordinal);

    private bool built;

    /// <summary>The clip called <paramref name="name"/>, or none.</summary>
    public AudioClip? Find(string name)
    {
        if (!built)
        {
            // Asked for a clip in the frame it was made, before its start: build the table now.
            BuildPool();
        }

        return audioPool.GetValueOrDefault(name);
    }

    protected override void Start() => BuildPool();

    private void BuildPool()
    {
        built = true;
        audioPool.Clear();
        foreach (var clip in soundList)
        {
            if (clip is not null)
            {
                // Two clips with one name: the later one wins.
                audioPool[clip.Name] = clip;
            }
        }
    }
}
