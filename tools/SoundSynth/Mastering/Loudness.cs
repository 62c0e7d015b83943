namespace Snoot.SoundSynth.Mastering;

/// <summary>Level measurements in dBFS (0 dB = full scale).</summary>
public static class Loudness
{
    public const double WindowSeconds = 0.1;

    public static double ToDb(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    public static double SamplePeak(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        foreach (float x in samples)
            peak = Math.Max(peak, Math.Abs(x));
        return peak;
    }

    /// <summary>
    /// RMS of the loudest 100 ms stretch: short effects and long loops compare fairly, because a
    /// click's tail of silence does not make it count as quiet.
    /// </summary>
    public static double LoudestWindowRms(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0)
            return 0;
        int window = Math.Clamp((int)(WindowSeconds * sampleRate), 1, samples.Length);
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i];
            if (i >= window)
                sum -= (double)samples[i - window] * samples[i - window];
            if (i >= window - 1)
                best = Math.Max(best, sum);
        }
        return Math.Sqrt(Math.Max(best, 0) / window);
    }

    /// <summary>
    /// Peak of the signal between samples, estimated by 4x oversampling with a windowed sinc: what a
    /// playback converter really reaches, which can exceed the sample peak.
    /// </summary>
    public static double TruePeak(ReadOnlySpan<float> samples)
    {
        const int taps = 16; // each side
        double peak = SamplePeak(samples);
        var kernels = new double[3][];
        for (int p = 0; p < 3; p++)
        {
            double frac = (p + 1) / 4.0;
            kernels[p] = new double[2 * taps];
            for (int k = -taps + 1; k <= taps; k++)
            {
                double x = k - frac;
                double sinc = Math.Sin(Math.PI * x) / (Math.PI * x);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / (taps + 1));
                kernels[p][k + taps - 1] = sinc * window;
            }
        }
        for (int n = 0; n < samples.Length; n++)
        {
            for (int p = 0; p < 3; p++)
            {
                double sum = 0;
                var kernel = kernels[p];
                for (int k = -taps + 1; k <= taps; k++)
                {
                    int at = n + k;
                    if (at >= 0 && at < samples.Length)
                        sum += samples[at] * kernel[k + taps - 1];
                }
                peak = Math.Max(peak, Math.Abs(sum));
            }
        }
        return peak;
    }
}
