namespace Snoot.SoundSynth.Synth;

/// <summary>Small in-place operations on sample buffers.</summary>
public static class Buffers
{
    public static int Length(double seconds, int sampleRate) => Math.Max(0, (int)Math.Round(seconds * sampleRate));

    /// <summary>Adds a sound into a buffer at an offset; whatever runs past the end is dropped.</summary>
    public static void MixInto(float[] target, float[] source, int offset, double gain)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int at = offset + i;
            if (at >= 0 && at < target.Length)
                target[at] += (float)(source[i] * gain);
        }
    }

    /// <summary>Adds a sound into a looping buffer: whatever runs past the end comes in again at the start.</summary>
    public static void MixIntoCircular(float[] target, float[] source, int offset, double gain)
    {
        int n = target.Length;
        for (int i = 0; i < source.Length; i++)
            target[(((offset + i) % n) + n) % n] += (float)(source[i] * gain);
    }

    public static float[] Shape(float[] buffer, int sampleRate, Func<double, double> envelope)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = (float)(buffer[i] * envelope((double)i / sampleRate));
        return buffer;
    }

    /// <summary>Fades the last <paramref name="seconds"/> of a buffer smoothly to silence.</summary>
    public static float[] FadeOut(float[] buffer, int sampleRate, double seconds)
    {
        int fade = Math.Min(Length(seconds, sampleRate), buffer.Length);
        for (int i = 0; i < fade; i++)
            buffer[buffer.Length - 1 - i] *= (float)Curves.SmoothStep((double)i / fade);
        return buffer;
    }

    public static float[] Gain(float[] buffer, double gain)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = (float)(buffer[i] * gain);
        return buffer;
    }

    /// <summary>A gentle tanh saturation that warms a tone without hard clipping.</summary>
    public static float[] Saturate(float[] buffer, double drive)
    {
        double norm = Math.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = (float)(Math.Tanh(buffer[i] * drive) / norm);
        return buffer;
    }

    public static float[] Sum(params float[][] parts)
    {
        int length = parts.Max(p => p.Length);
        var result = new float[length];
        foreach (var part in parts)
            MixInto(result, part, 0, 1);
        return result;
    }
}
