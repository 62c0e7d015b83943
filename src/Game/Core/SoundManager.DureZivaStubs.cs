namespace Snoot.Game.Core;

/// <summary>The medium channel the nose's growth sound plays on (stand-ins until the sound manager has it).</summary>
public sealed partial class SoundManager
{
    public void PlaySoundMedium(string name, bool loop = false, float volumeScale = 1f)
    {
        _ = name;
        _ = loop;
        _ = volumeScale;
    }

    public void PauseSoundMedium()
    {
    }

    public void UnpauseSoundMedium()
    {
    }

    public void StopSoundMedium()
    {
    }
}
