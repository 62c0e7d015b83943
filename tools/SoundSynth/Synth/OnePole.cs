namespace Snoot.SoundSynth.Synth;

/// <summary>A one-pole low-pass with a high-pass taken as its complement: gentle 6 dB per octave slopes.</summary>
public sealed class OnePole
{
    private readonly int sampleRate;
    private double state;

    public OnePole(int sampleRate) => this.sampleRate = sampleRate;

    public double LowPass(double input, double cutoff)
    {
        double a = Coefficient(cutoff);
        state += a * (input - state);
        return state;
    }

    public double HighPass(double input, double cutoff) => input - LowPass(input, cutoff);

    public void Reset() => state = 0;

    private double Coefficient(double cutoff)
    {
        double c = Math.Clamp(cutoff, 1, sampleRate * 0.49);
        return 1 - Math.Exp(-2 * Math.PI * c / sampleRate);
    }
}
