namespace Snoot.SoundSynth.Synth;

/// <summary>
/// Seeded noise (xorshift), so a recipe renders the same file every time it runs.
/// </summary>
public sealed class Noise
{
    private uint state;
    private double p0, p1, p2;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>White noise in [-1, 1).</summary>
    public double White()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / 2147483648.0 - 1;
    }

    /// <summary>A number in [0, 1), for random choices in recipes.</summary>
    public double Unit() => (White() + 1) / 2;

    public double Range(double min, double max) => min + (max - min) * Unit();

    /// <summary>Pink-ish noise (falls about 3 dB per octave): softer and less hissy than white.</summary>
    public double Pink()
    {
        double w = White();
        p0 = 0.99765 * p0 + w * 0.0990460;
        p1 = 0.96300 * p1 + w * 0.2965164;
        p2 = 0.57000 * p2 + w * 1.0526913;
        return (p0 + p1 + p2 + w * 0.1848) * 0.25;
    }

    public float[] WhiteBuffer(int length)
    {
        var buffer = new float[length];
        for (int i = 0; i < length; i++)
            buffer[i] = (float)White();
        return buffer;
    }

    public float[] PinkBuffer(int length)
    {
        var buffer = new float[length];
        for (int i = 0; i < length; i++)
            buffer[i] = (float)Pink();
        return buffer;
    }
}
