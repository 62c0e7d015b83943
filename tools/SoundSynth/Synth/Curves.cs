namespace Snoot.SoundSynth.Synth;

/// <summary>
/// Shapes over time (seconds in, value out) used for envelopes and pitch: recipes combine them
/// freely, so they are plain functions.
/// </summary>
public static class Curves
{
    public static Func<double, double> Constant(double value) => _ => value;

    /// <summary>Exponential glide from one value to another, then holds; the natural shape of a pitch sweep.</summary>
    public static Func<double, double> Glide(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1));

    /// <summary>Straight line from one value to another, then holds.</summary>
    public static Func<double, double> Line(double from, double to, double seconds) =>
        t => from + (to - from) * Math.Clamp(t / seconds, 0, 1);

    /// <summary>Attack, decay to a sustain level, hold until the note ends, then release.</summary>
    public static Func<double, double> Adsr(double attack, double decay, double sustain, double release, double noteLength) => t =>
    {
        double held = HeldLevel(t, attack, decay, sustain);
        if (t <= noteLength)
            return held;
        double atRelease = HeldLevel(noteLength, attack, decay, sustain);
        return atRelease * Math.Max(0, 1 - (t - noteLength) / release);
    };

    /// <summary>A soft-edged hit: a smooth rise over the attack, then an exponential fall.</summary>
    public static Func<double, double> Hit(double attack, double decayTime) => t =>
    {
        if (t < 0)
            return 0;
        if (t < attack)
            return SmoothStep(t / attack);
        return Math.Exp(-(t - attack) / decayTime);
    };

    /// <summary>Rises over the attack, holds, and falls over the release to end at zero exactly at <paramref name="length"/>.</summary>
    public static Func<double, double> Swell(double attack, double release, double length) => t =>
    {
        if (t <= 0 || t >= length)
            return 0;
        double rise = t < attack ? SmoothStep(t / attack) : 1;
        double fall = t > length - release ? SmoothStep((length - t) / release) : 1;
        return rise * fall;
    };

    /// <summary>Adds a vibrato (in semitones) to a pitch curve, fading in after a delay so notes start steady.</summary>
    public static Func<double, double> Vibrato(Func<double, double> pitch, double rate, double semitones, double delay = 0) => t =>
    {
        double depth = semitones * Math.Clamp((t - delay) / 0.15, 0, 1);
        return pitch(t) * Math.Pow(2, depth * Math.Sin(2 * Math.PI * rate * t) / 12);
    };

    public static Func<double, double> Times(this Func<double, double> a, Func<double, double> b) => t => a(t) * b(t);

    public static double SmoothStep(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    private static double HeldLevel(double t, double attack, double decay, double sustain)
    {
        if (t < 0)
            return 0;
        if (t < attack)
            return SmoothStep(t / attack);
        double d = (t - attack) / Math.Max(decay, 1e-6);
        return sustain + (1 - sustain) * Math.Exp(-3 * d);
    }
}
