namespace Snoot.SoundSynth.Recipes;

/// <summary>Sample rate of every effect: plenty for sounds kept below 8 kHz, and half the size of CD rate.</summary>
public static class EffectRate
{
    public const int Value = 22050;
}
