namespace Snoot.SoundSynth.Synth;

/// <summary>A feedback echo whose repeats darken as they fade, like a soft room rather than a metal pipe.</summary>
public static class Echo
{
    public static float[] Apply(float[] buffer, int sampleRate, double delaySeconds, double feedback, double mix, double damping = 3000)
    {
        int delay = Math.Max(1, (int)Math.Round(delaySeconds * sampleRate));
        var line = new float[delay];
        var pole = new OnePole(sampleRate);
        int at = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double delayed = line[at];
            double dry = buffer[i];
            line[at] = (float)pole.LowPass(dry + delayed * feedback, damping);
            buffer[i] = (float)(dry + delayed * mix);
            at = (at + 1) % delay;
        }
        return buffer;
    }

    /// <summary>
    /// Echo for a looping buffer: repeats that run past the end come back in at the start, as they
    /// would when the loop plays again.
    /// </summary>
    public static float[] ApplyCircular(float[] buffer, int sampleRate, double delaySeconds, double feedback, double mix, double damping = 3000, int repeats = 8)
    {
        int n = buffer.Length;
        int delay = Math.Max(1, (int)Math.Round(delaySeconds * sampleRate));
        var repeat = (float[])buffer.Clone();
        var output = (float[])buffer.Clone();
        double gain = mix;
        for (int r = 0; r < repeats; r++)
        {
            var shifted = new float[n];
            for (int i = 0; i < n; i++)
                shifted[(i + delay) % n] = repeat[i];
            repeat = Filter.CircularLowPass(shifted, sampleRate, damping);
            for (int i = 0; i < n; i++)
                output[i] += (float)(repeat[i] * gain);
            gain *= feedback;
        }
        return output;
    }
}
