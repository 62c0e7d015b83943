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

    public Sketch Add(double atSeconds, float[] sound, double gain = 1)
    {
        Buffers.MixInto(Samples, sound, Buffers.Length(atSeconds, SampleRate), gain);
        return this;
    }
}
