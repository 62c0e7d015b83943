namespace Snoot.SoundSynth.Synth;

/// <summary>
/// One oscillator sample at a phase in [0, 1). Square and saw use PolyBLEP corrections so their
/// edges do not fold high harmonics back down as a harsh buzz; the triangle's harmonics fall fast
/// enough to leave it plain.
/// </summary>
public static class Oscillator
{
    /// <param name="phase">Phase in [0, 1).</param>
    /// <param name="phaseStep">Frequency divided by sample rate: how far the phase moves per sample.</param>
    public static double Sample(Wave wave, double phase, double phaseStep) => wave switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * phase),
        Wave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
        Wave.Square => (phase < 0.5 ? 1.0 : -1.0) + Blep(phase, phaseStep) - Blep(Wrap(phase + 0.5), phaseStep),
        Wave.Saw => 2 * phase - 1 - Blep(phase, phaseStep),
        _ => 0,
    };

    public static double Wrap(double phase) => phase - Math.Floor(phase);

    // A two-sample polynomial that rounds off a unit step at phase 0.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
            return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
