namespace Snoot.SoundSynth.Synth;

/// <summary>The few voices the effects and the music share, so the game sounds like one family.</summary>
public static class Instruments
{
    /// <summary>A soft wooden mallet: the fundamental with a quickly fading fourth partial for the knock.</summary>
    public static float[] Mallet(double frequency, double seconds, int sampleRate, double ring = 0.35) =>
        Tone.Partials(Curves.Constant(frequency), seconds, sampleRate, 0.003,
            (1, 1.0, ring), (4, 0.25, ring * 0.15), (10, 0.04, 0.01));

    /// <summary>A glockenspiel-like bell with inharmonic partials; sparkles and chimes.</summary>
    public static float[] Bell(double frequency, double seconds, int sampleRate, double ring = 0.6) =>
        Tone.Partials(Curves.Constant(frequency), seconds, sampleRate, 0.002,
            (1, 1.0, ring), (2.76, 0.35, ring * 0.45), (5.40, 0.12, ring * 0.2));

    /// <summary>A mellow electric piano (FM with a falling index), held for <paramref name="noteLength"/>.</summary>
    public static float[] Piano(double frequency, double noteLength, int sampleRate)
    {
        double release = 0.25;
        return Tone.Fm(Curves.Constant(frequency), 1,
            t => 0.25 + 1.1 * Math.Exp(-t / 0.18),
            Curves.Adsr(0.006, 0.6, 0.45, release, noteLength),
            noteLength + release, sampleRate);
    }

    /// <summary>A breathy whistle-flute lead: sine with a little triangle, late vibrato and a soft attack.</summary>
    public static float[] Flute(double frequency, double noteLength, int sampleRate, Noise breath)
    {
        double release = 0.12;
        double seconds = noteLength + release;
        var pitch = Curves.Vibrato(Curves.Constant(frequency), 5.2, 0.18, 0.18);
        var envelope = Curves.Adsr(0.03, 0.2, 0.8, release, noteLength);
        var sine = Tone.Render(Wave.Sine, pitch, envelope, seconds, sampleRate);
        var body = Tone.Render(Wave.Triangle, pitch, envelope.Times(Curves.Constant(0.25)), seconds, sampleRate);
        var air = Filter.Resonant(breath.WhiteBuffer(sine.Length), sampleRate, FilterMode.BandPass, frequency * 2, 2);
        Buffers.Shape(air, sampleRate, envelope.Times(Curves.Constant(0.05)));
        return Buffers.Sum(sine, body, air);
    }

    /// <summary>A rounded bass: triangle and sine together, low-passed, with a plucked start.</summary>
    public static float[] Bass(double frequency, double noteLength, int sampleRate)
    {
        double release = 0.07;
        double seconds = noteLength + release;
        var envelope = Curves.Adsr(0.006, 0.25, 0.55, release, noteLength);
        var tri = Tone.Render(Wave.Triangle, frequency, envelope, seconds, sampleRate);
        var sine = Tone.Render(Wave.Sine, frequency, envelope, seconds, sampleRate);
        var mixed = Buffers.Sum(Buffers.Gain(tri, 0.6), sine);
        return Filter.LowPass(mixed, sampleRate, t => 500 + 1400 * Math.Exp(-t / 0.08));
    }

    /// <summary>A soft kick: a sine falling quickly in pitch.</summary>
    public static float[] Kick(int sampleRate, double from = 120, double to = 48)
    {
        double seconds = 0.3;
        return Tone.Render(Wave.Sine, Curves.Glide(from, to, 0.07), Curves.Hit(0.002, 0.09), seconds, sampleRate);
    }

    /// <summary>A brushed snare: band-passed noise with a little body tone.</summary>
    public static float[] Brush(int sampleRate, Noise noise)
    {
        double seconds = 0.25;
        var hiss = Filter.Resonant(noise.WhiteBuffer(Buffers.Length(seconds, sampleRate)), sampleRate, FilterMode.BandPass, 2200, 0.8);
        Filter.LowPass(hiss, sampleRate, 6000);
        Buffers.Shape(hiss, sampleRate, Curves.Hit(0.004, 0.06));
        var body = Tone.Render(Wave.Sine, Curves.Glide(240, 180, 0.05), Curves.Hit(0.002, 0.04), seconds, sampleRate);
        return Buffers.Sum(hiss, Buffers.Gain(body, 0.4));
    }

    /// <summary>A shaker grain: high noise, kept under 8 kHz so it never hisses.</summary>
    public static float[] Shaker(int sampleRate, Noise noise)
    {
        double seconds = 0.09;
        var grain = noise.WhiteBuffer(Buffers.Length(seconds, sampleRate));
        Filter.Resonant(grain, sampleRate, FilterMode.HighPass, 4500, 0.7);
        Filter.LowPass(grain, sampleRate, 8000);
        return Buffers.Shape(grain, sampleRate, Curves.Hit(0.008, 0.025));
    }
}
