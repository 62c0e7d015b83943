/*
 * Builds the menu, reward and result sounds, each public method returning a finished sample array.
 * Most place notes by start time and level in a Sketch, whose length must leave room for the last
 * tail, and several pass the finished mix through Echo. Ting, Hum and Trombone supply voices made
 * here, while the rest come from Instruments and Tone. Note names go through Pitch.Hz, so a tune
 * can be changed by editing names.
 */
using Snoot.SoundSynth.Synth;

namespace Snoot.SoundSynth.Recipes;

/// <summary>Menus, rewards and the level result: bright, tuned to C major so they sit with the music.</summary>
public static class MenuSounds
{
    private const int Rate = EffectRate.Value;

    /// <summary>A bubbly pop, short enough for fast tapping.</summary>
    public static float[] Button()
    {
        var pop = Tone.Render(Wave.Sine, Curves.Glide(420, 1050, 0.045), Curves.Hit(0.002, 0.028), 0.14, Rate);
        var body = Tone.Render(Wave.Triangle, Curves.Glide(210, 520, 0.045), Curves.Hit(0.002, 0.02), 0.14, Rate);
        return Filter.LowPass(Buffers.Sum(pop, Buffers.Gain(body, 0.3)), Rate, 5000);
    }

    /// <summary>A cheerful rising jingle that lands on a ringing chord.</summary>
    public static float[] Win()
    {
        // The longest voice is the bell at 0.64 s lasting 1.4 s, which ends at 2.04 s, just inside
        // this length.
        var sketch = new Sketch(2.1, Rate);
        (double At, string Note)[] line = [(0, "C5"), (0.1, "E5"), (0.2, "G5"), (0.3, "C6"), (0.52, "G5")];
        foreach (var (at, note) in line)
            sketch.Add(at, Instruments.Mallet(Pitch.Hz(note), 0.5, Rate, 0.25), 0.6);
        sketch.Add(0.64, Instruments.Bell(Pitch.Hz("C6"), 1.4, Rate, 0.7), 0.6);
        sketch.Add(0.64, Instruments.Bell(Pitch.Hz("E6"), 1.3, Rate, 0.6), 0.3);
        foreach (var note in new[] { "C4", "E4", "G4", "C5" })
        {
            // The chord sounds twice: a short stab under the C6 at 0.3 s, then a long one that
            // lands with the bells.
            sketch.Add(0.3, Instruments.Piano(Pitch.Hz(note), 0.2, Rate), 0.12);
            sketch.Add(0.64, Instruments.Piano(Pitch.Hz(note), 0.9, Rate), 0.14);
        }
        return Echo.Apply(sketch.Samples, Rate, 0.16, 0.25, 0.22);
    }

    /// <summary>A sad trombone: four drooping "wah" notes, the last one wobbling away.</summary>
    public static float[] Lose()
    {
        // Notes start 0.42 s apart but last 0.34 s plus a 0.14 s release, so each tail overlaps
        // the next by 0.06 s. The final note ends at 1.26 + 1.05 + 0.14 = 2.45 s.
        var sketch = new Sketch(2.6, Rate);
        string[] notes = ["G3", "F#3", "F3"];
        for (int i = 0; i < notes.Length; i++)
            sketch.Add(i * 0.42, Trombone(Pitch.Hz(notes[i]), 0.34, false));
        sketch.Add(3 * 0.42, Trombone(Pitch.Hz("E3"), 1.05, true));
        return sketch.Samples;
    }

    /// <summary>Two chimes up a fourth: the level is done.</summary>
    public static float[] Complete()
    {
        var sketch = new Sketch(1.2, Rate);
        sketch.Add(0, Instruments.Mallet(Pitch.Hz("G5"), 0.4, Rate, 0.18), 0.6);
        sketch.Add(0.12, Instruments.Bell(Pitch.Hz("C6"), 1.0, Rate, 0.5), 0.6);
        sketch.Add(0.12, Instruments.Bell(Pitch.Hz("E6"), 0.9, Rate, 0.4), 0.25);
        return Echo.Apply(sketch.Samples, Rate, 0.14, 0.2, 0.2);
    }

    /// <summary>A soft "uh-oh": two round notes falling a third, the second sagging.</summary>
    public static float[] CantComplete()
    {
        var sketch = new Sketch(0.8, Rate);
        sketch.Add(0, Hum(Curves.Constant(Pitch.Hz("E4")), 0.16));
        // The glide takes 0.4 s against a held note of 0.34 s, so the pitch is still sagging as
        // the release begins.
        sketch.Add(0.22, Hum(Curves.Glide(Pitch.Hz("C4"), Pitch.Hz("B3"), 0.4), 0.34));
        return sketch.Samples;
    }

    /// <summary>The two-tone coin blip with a sparkle on top.</summary>
    public static float[] Coin()
    {
        // Holds B5 until 63 ms, then reaches E6 by 67 ms; at 65 ms the step is half done. This
        // relies on SmoothStep staying at 0 below its range and at 1 above it.
        var pitch = (Func<double, double>)(t => Pitch.Hz("B5") + (Pitch.Hz("E6") - Pitch.Hz("B5")) * Curves.SmoothStep((t - 0.063) / 0.004));
        var square = Tone.Render(Wave.Square, pitch, Curves.Adsr(0.003, 0.1, 0.5, 0.3, 0.07), 0.45, Rate);
        // Only the square is filtered, to soften its upper harmonics; the sine has none to remove.
        Filter.LowPass(Filter.LowPass(square, Rate, 3500), Rate, 5000);
        var sine = Tone.Render(Wave.Sine, pitch, Curves.Adsr(0.003, 0.1, 0.6, 0.3, 0.07), 0.45, Rate);
        var sketch = new Sketch(0.55, Rate);
        sketch.Add(0, square, 0.35).Add(0, sine, 0.7);
        sketch.Add(0.07, Instruments.Bell(Pitch.Hz("E7"), 0.35, Rate, 0.12), 0.16);
        sketch.Add(0.12, Instruments.Bell(Pitch.Hz("B7"), 0.3, Rate, 0.08), 0.1);
        return sketch.Samples;
    }

    /// <summary>A sparkling run up into a bright chord: something new is yours.</summary>
    public static float[] GetReward()
    {
        var sketch = new Sketch(1.5, Rate);
        string[] run = ["C6", "D6", "E6", "G6", "A6", "C7"];
        // Six notes 35 ms apart put the last at 0.175 s, so the run is over before the chord at
        // 0.24 s.
        for (int i = 0; i < run.Length; i++)
            sketch.Add(i * 0.035, Instruments.Bell(Pitch.Hz(run[i]), 0.3, Rate, 0.12), 0.2);
        foreach (var (note, level) in new[] { ("C5", 0.16), ("G5", 0.14), ("C6", 0.4), ("E6", 0.3), ("G6", 0.18) })
        {
            sketch.Add(0.24, Instruments.Bell(Pitch.Hz(note), 1.2, Rate, 0.55), level);
            // The piano doubles each bell an octave lower at 0.4 of its level, so C6 at 0.4 gets
            // C5 at 0.16.
            sketch.Add(0.24, Instruments.Piano(Pitch.Hz(note) / 2, 0.6, Rate), level * 0.4);
        }
        return Echo.Apply(sketch.Samples, Rate, 0.12, 0.25, 0.2);
    }

    /// <summary>A neutral wooden tick, heard many times in a row while the draw spins.</summary>
    public static float[] RandomReward()
    {
        // Both layers last 0.14 s, so they line up in the sum, and the shortness keeps rapid
        // repeats apart.
        var tick = Instruments.Mallet(Pitch.Hz("A5"), 0.14, Rate, 0.05);
        var knock = Instruments.Mallet(Pitch.Hz("A4"), 0.14, Rate, 0.03);
        return Buffers.Sum(tick, Buffers.Gain(knock, 0.5));
    }

    /// <summary>A soft "plonk" as the item settles, and a small chime.</summary>
    public static float[] DecorItem()
    {
        // The G5 bell ends last, at 0.09 + 0.6 = 0.69 s, so a longer or later one needs a longer
        // sketch.
        var sketch = new Sketch(0.7, Rate);
        sketch.Add(0, Tone.Render(Wave.Sine, Curves.Glide(260, 130, 0.08), Curves.Hit(0.003, 0.07), 0.3, Rate), 0.8);
        sketch.Add(0.01, Instruments.Mallet(Pitch.Hz("G4"), 0.3, Rate, 0.08), 0.35);
        sketch.Add(0.09, Instruments.Bell(Pitch.Hz("G5"), 0.6, Rate, 0.25), 0.3);
        sketch.Add(0.16, Instruments.Bell(Pitch.Hz("D6"), 0.5, Rate, 0.2), 0.18);
        return sketch.Samples;
    }

    /// <summary>A twinkle: two rising "ting"s.</summary>
    public static float[] RateStar()
    {
        var sketch = new Sketch(0.8, Rate);
        sketch.Add(0, Ting(Pitch.Hz("E6")), 0.6);
        sketch.Add(0.08, Ting(Pitch.Hz("B6")), 0.35);
        return Echo.Apply(sketch.Samples, Rate, 0.11, 0.25, 0.2);
    }

    /// <summary>
    /// The pitch starts at 0.84 of the target, about three semitones flat, and slides up within 40
    /// ms.
    /// </summary>
    private static float[] Ting(double frequency) =>
        Tone.Partials(Curves.Glide(frequency * 0.84, frequency, 0.04), 0.6, Rate, 0.002, (1, 1, 0.18), (2.76, 0.25, 0.07));

    private static float[] Hum(Func<double, double> pitch, double noteLength)
    {
        // The extra 0.15 s matches the release passed to Adsr below; change both together or the
        // fade is cut short or followed by silence.
        double seconds = noteLength + 0.15;
        var envelope = Curves.Adsr(0.02, 0.1, 0.8, 0.15, noteLength);
        var tri = Tone.Render(Wave.Triangle, pitch, envelope, seconds, Rate);
        var sine = Tone.Render(Wave.Sine, pitch, envelope, seconds, Rate);
        return Filter.LowPass(Buffers.Sum(Buffers.Gain(tri, 0.7), sine), Rate, 1800);
    }

    // A band-limited saw through a resonant low-pass that opens on each note: the "wah".
    private static float[] Trombone(double frequency, double noteLength, bool wobble)
    {
        double release = 0.14, seconds = noteLength + release;
        // Each note starts 0.6 semitone flat and closes the gap with a 40 ms time constant, like a
        // player scooping up to it.
        Func<double, double> pitch = t => frequency * Math.Pow(2, -0.6 * Math.Exp(-t / 0.04) / 12);
        if (wobble)
        {
            // The lambda below needs its own copy: pitch is reassigned, and lambdas capture the
            // variable, so calling pitch inside it would call itself without end.
            var scooped = pitch;
            pitch = Curves.Vibrato(t => scooped(t) * Math.Pow(2, -1.5 * Curves.SmoothStep(t / seconds) / 12), 5, 0.35, 0.2);
        }
        var envelope = Curves.Adsr(0.04, 0.15, 0.75, release, noteLength);
        var saw = Tone.Render(Wave.Saw, pitch, envelope, seconds, Rate);
        var sub = Tone.Render(Wave.Sine, pitch, envelope, seconds, Rate);
        // The wobbling note swings its cutoff between 2.2 and 3.8 times the frequency, 2.5 times a
        // second. The plain one opens once from 1.8 times, reaches about 4.0 at 90 ms, then sinks
        // back to about 2.9 by 0.3 s.
        Func<double, double> cutoff = wobble
            ? t => frequency * (2.2 + 1.6 * (0.5 - 0.5 * Math.Cos(2 * Math.PI * 2.5 * t)))
            : t => frequency * (1.8 + 3.0 * Curves.SmoothStep(t / 0.09) * Math.Exp(-t / 0.3));
        Filter.Resonant(saw, Rate, FilterMode.LowPass, cutoff, 1.6);
        // The sine skips the moving filter, so the fundamental stays steady while the saw opens
        // and closes.
        return Filter.LowPass(Buffers.Sum(Buffers.Gain(saw, 0.8), Buffers.Gain(sub, 0.5)), Rate, 2200);
    }
}
