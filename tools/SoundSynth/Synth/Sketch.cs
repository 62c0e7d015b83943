namespace Snoot.SoundSynth.Synth;

/// <summary>A blank clip of a fixed length that a recipe places sounds on, like notes on a page.</summary>
public sealed class Sketch
{
    public Sketch(double seconds, int sampleRate)
    {
        SampleRate = sampleRate;
        Samples = new float[Buffers.Length(seconds, sampleRate)];
    }

    public int SampleRate { get; }

    public float[] Samples { get; }

    /// <summary>Places a sound; its last few milliseconds fade out so a sound cut short mid-ring does not click.</summary>
    public Sketch Add(double atSeconds, float[] sound, double gain = 1)
    {
        var faded = Buffers.FadeOut((float[])sound.Clone(), SampleRate, 0.008);
        Buffers.MixInto(Samples, faded, Buffers.Length(atSeconds, SampleRate), gain);
        return this;
    }
}
