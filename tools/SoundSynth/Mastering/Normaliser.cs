namespace Snoot.SoundSynth.Mastering;

/// <summary>
/// Brings every clip to the same loudness so no effect jumps out over another, without letting
/// any peak reach the ceiling.
/// </summary>
public static class Normaliser
{
    /// <summary>Highest true peak any clip may reach, in dBFS.</summary>
    public const double CeilingDb = -1.0;

    // Aim a little under the ceiling so 16-bit rounding cannot push a peak over it.
    private const double SafeCeilingDb = CeilingDb - 0.2;

    /// <summary>
    /// Gain towards the target loudness; peaks that would pass the ceiling are pulled down by a
    /// smooth look-ahead limiter. Used for one-shot effects.
    /// </summary>
    public static float[] NormaliseWithLimiter(float[] samples, int sampleRate, double targetRmsDb)
    {
        double target = Loudness.FromDb(targetRmsDb);
        double limit = Loudness.FromDb(SafeCeilingDb - 0.3);
        for (int pass = 0; pass < 4; pass++)
        {
            double rms = Loudness.LoudestWindowRms(samples, sampleRate);
            if (rms <= 0)
                return samples;
            Synth.Buffers.Gain(samples, target / rms);
            Limit(samples, sampleRate, limit);
        }
        return CapTruePeak(samples);
    }

    /// <summary>
    /// Plain gain only: for loops and music, where a limiter's moving gain would not match across
    /// the join. The loudness target gives way to the ceiling.
    /// </summary>
    public static float[] NormaliseGainOnly(float[] samples, int sampleRate, double targetRmsDb)
    {
        double rms = Loudness.LoudestWindowRms(samples, sampleRate);
        if (rms <= 0)
            return samples;
        Synth.Buffers.Gain(samples, Loudness.FromDb(targetRmsDb) / rms);
        return CapTruePeak(samples);
    }

    private static float[] CapTruePeak(float[] samples)
    {
        double peak = Loudness.TruePeak(samples);
        double ceiling = Loudness.FromDb(SafeCeilingDb);
        if (peak > ceiling)
            Synth.Buffers.Gain(samples, ceiling / peak);
        return samples;
    }

    // Gain per sample is the smallest needed within a few milliseconds around it, averaged so it
    // never jumps, then allowed to recover slowly: no clicks and no pumping on short effects.
    private static void Limit(float[] samples, int sampleRate, double ceiling)
    {
        int n = samples.Length;
        int reach = Math.Max(1, (int)(0.004 * sampleRate));
        var needed = new double[n];
        for (int i = 0; i < n; i++)
        {
            double a = Math.Abs(samples[i]);
            needed[i] = a > ceiling ? ceiling / a : 1;
        }
        var lowest = SlidingMinimum(needed, reach);
        var smooth = BoxAverage(lowest, reach / 2);
        double release = 1 - Math.Exp(-1 / (0.08 * sampleRate));
        double gain = 1;
        for (int i = 0; i < n; i++)
        {
            gain = Math.Min(smooth[i], gain + (1 - gain) * release);
            samples[i] = (float)(samples[i] * gain);
        }
    }

    private static double[] SlidingMinimum(double[] values, int reach)
    {
        var result = new double[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            double m = 1;
            int from = Math.Max(0, i - reach), to = Math.Min(values.Length - 1, i + reach);
            for (int j = from; j <= to; j++)
                m = Math.Min(m, values[j]);
            result[i] = m;
        }
        return result;
    }

    private static double[] BoxAverage(double[] values, int half)
    {
        var result = new double[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            double sum = 0;
            int count = 0;
            for (int j = i - half; j <= i + half; j++)
            {
                sum += j >= 0 && j < values.Length ? values[j] : 1;
                count++;
            }
            result[i] = sum / count;
        }
        return result;
    }
}
