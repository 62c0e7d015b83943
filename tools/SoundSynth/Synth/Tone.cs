namespace Snoot.SoundSynth.Synth;

/// <summary>
/// Renders oscillators whose pitch and loudness follow curves over time. Every tone ends with a
/// short fade, so one cut off while still ringing does not click.
/// </summary>
public static class Tone
{
    public static float[] Render(Wave wave, double frequency, Func<double, double> amplitude, double seconds, int sampleRate) =>
        Render(wave, Curves.Constant(frequency), amplitude, seconds, sampleRate);

    public static float[] Render(Wave wave, Func<double, double> frequency, Func<double, double> amplitude, double seconds, int sampleRate)
    {
        var buffer = new float[Buffers.Length(seconds, sampleRate)];
        double phase = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / sampleRate;
            double step = frequency(t) / sampleRate;
            buffer[i] = (float)(Oscillator.Sample(wave, phase, step) * amplitude(t));
            phase = Oscillator.Wrap(phase + step);
        }
        return Buffers.FadeOut(buffer, sampleRate, 0.008);
    }

    /// <summary>
    /// A sum of sine partials at ratios of the pitch, each with its own level and decay time:
    /// the basis of the bells and mallets. Partials above the band are left out instead of folding back.
    /// </summary>
    public static float[] Partials(Func<double, double> frequency, double seconds, int sampleRate, double attack, params (double Ratio, double Level, double Decay)[] partials)
    {
        var buffer = new float[Buffers.Length(seconds, sampleRate)];
        foreach (var (ratio, level, decay) in partials)
        {
            double phase = 0;
            var envelope = Curves.Hit(attack, decay);
            for (int i = 0; i < buffer.Length; i++)
            {
                double t = (double)i / sampleRate;
                double f = frequency(t) * ratio;
                if (f < sampleRate * 0.45)
                    buffer[i] += (float)(Math.Sin(2 * Math.PI * phase) * level * envelope(t));
                phase = Oscillator.Wrap(phase + f / sampleRate);
            }
        }
        return Buffers.FadeOut(buffer, sampleRate, 0.008);
    }

    /// <summary>
    /// Two-operator FM: a sine whose phase is pushed by another sine. A falling index gives the soft
    /// bright-then-mellow attack of an electric piano or a rubbery boing.
    /// </summary>
    public static float[] Fm(Func<double, double> frequency, double ratio, Func<double, double> index, Func<double, double> amplitude, double seconds, int sampleRate)
    {
        var buffer = new float[Buffers.Length(seconds, sampleRate)];
        double carrier = 0, modulator = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / sampleRate;
            double f = frequency(t);
            double mod = Math.Sin(2 * Math.PI * modulator) * index(t);
            buffer[i] = (float)(Math.Sin(2 * Math.PI * carrier + mod) * amplitude(t));
            carrier = Oscillator.Wrap(carrier + f / sampleRate);
            modulator = Oscillator.Wrap(modulator + f * ratio / sampleRate);
        }
        return Buffers.FadeOut(buffer, sampleRate, 0.008);
    }
}
