using Snoot.SoundSynth.Mastering;
using Snoot.SoundSynth.Wav;

namespace Snoot.SoundSynth.Clips;

/// <summary>A finished clip, already at 16-bit precision, with its measured levels.</summary>
public sealed class RenderedClip
{
    public RenderedClip(ClipRecipe recipe, float[] samples)
    {
        Recipe = recipe;
        Bytes = WavFile.Encode(samples, recipe.SampleRate);
        Samples = WavFile.Decode(Bytes).ToFloats();
        RmsDb = Loudness.ToDb(Loudness.LoudestWindowRms(Samples, recipe.SampleRate));
        PeakDb = Loudness.ToDb(Loudness.SamplePeak(Samples));
        TruePeakDb = Loudness.ToDb(Loudness.TruePeak(Samples));
    }

    public ClipRecipe Recipe { get; }

    public byte[] Bytes { get; }

    /// <summary>The samples as stored in the file.</summary>
    public float[] Samples { get; }

    public double Seconds => (double)Samples.Length / Recipe.SampleRate;

    /// <summary>RMS of the loudest 100 ms, dBFS.</summary>
    public double RmsDb { get; }

    public double PeakDb { get; }

    public double TruePeakDb { get; }
}
