namespace Snoot.SoundSynth.Synth;

/// <summary>Filters applied to whole buffers in place, with cutoffs that may change over time (seconds).</summary>
public static class Filter
{
    public static float[] LowPass(float[] buffer, int sampleRate, double cutoff) =>
        LowPass(buffer, sampleRate, Curves.Constant(cutoff));

    public static float[] LowPass(float[] buffer, int sampleRate, Func<double, double> cutoff)
    {
        var pole = new OnePole(sampleRate);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = (float)pole.LowPass(buffer[i], cutoff((double)i / sampleRate));
        return buffer;
    }

    public static float[] HighPass(float[] buffer, int sampleRate, double cutoff)
    {
        var pole = new OnePole(sampleRate);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = (float)pole.HighPass(buffer[i], cutoff);
        return buffer;
    }

    public static float[] Resonant(float[] buffer, int sampleRate, FilterMode mode, double cutoff, double resonance) =>
        Resonant(buffer, sampleRate, mode, Curves.Constant(cutoff), resonance);

    public static float[] Resonant(float[] buffer, int sampleRate, FilterMode mode, Func<double, double> cutoff, double resonance)
    {
        var svf = new StateVariableFilter(sampleRate);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = (float)svf.Process(buffer[i], mode, cutoff((double)i / sampleRate), resonance);
        return buffer;
    }

    /// <summary>
    /// Filters a buffer that loops: a first pass around the loop settles the filter, so the second
    /// pass ends in the state it starts with and the join stays smooth.
    /// </summary>
    public static float[] CircularLowPass(float[] buffer, int sampleRate, double cutoff) =>
        Circular(buffer, (pole, x) => pole.LowPass(x, cutoff), sampleRate);

    public static float[] CircularHighPass(float[] buffer, int sampleRate, double cutoff) =>
        Circular(buffer, (pole, x) => pole.HighPass(x, cutoff), sampleRate);

    private static float[] Circular(float[] buffer, Func<OnePole, double, double> step, int sampleRate)
    {
        var pole = new OnePole(sampleRate);
        foreach (float x in buffer)
            step(pole, x);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = (float)step(pole, buffer[i]);
        return buffer;
    }
}
