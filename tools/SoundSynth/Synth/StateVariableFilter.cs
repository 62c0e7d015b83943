namespace Snoot.SoundSynth.Synth;

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// A resonant state-variable filter in the trapezoidal form, which stays stable while its cutoff
/// moves quickly: recipes sweep it for whooshes, wah-wahs and growls.
/// </summary>
public sealed class StateVariableFilter
{
    private readonly int sampleRate;
    private double ic1, ic2;

    public StateVariableFilter(int sampleRate) => this.sampleRate = sampleRate;

    /// <param name="resonance">Q: 0.5 is soft, 0.707 flat, several units ring.</param>
    public double Process(double input, FilterMode mode, double cutoff, double resonance)
    {
        double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, sampleRate * 0.45) / sampleRate);
        double k = 1 / Math.Max(resonance, 0.1);
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => input - k * v1 - v2,
        };
    }

    public void Reset() => ic1 = ic2 = 0;
}
