namespace Snoot.Game.Core;

/// <summary>The medium channel the hose drawing uses: one long effect that can pause and resume.</summary>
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
