using Snoot.SoundSynth.Synth;

namespace Snoot.SoundSynth.Recipes;

/// <summary>The stretching nose and what it touches: rubbery, squishy, cartoonish.</summary>
public static class NoseSounds
{
    private const int Rate = EffectRate.Value;

    public const double SpreadLoopSeconds = 2.0;
    public const double SpreadCrossfadeSeconds = 0.25;

    /// <summary>A short slide whistle up: the nose starts to stretch.</summary>
    public static float[] StartDraw()
    {
        var pitch = Curves.Vibrato(Curves.Glide(380, 950, 0.28), 8, 0.25, 0.05);
        var envelope = Curves.Swell(0.02, 0.12, 0.36);
        var sine = Tone.Render(Wave.Sine, pitch, envelope, 0.4, Rate);
        var tri = Tone.Render(Wave.Triangle, pitch, envelope, 0.4, Rate);
        return Filter.LowPass(Buffers.Sum(sine, Buffers.Gain(tri, 0.25)), Rate, 3500);
    }

    /// <summary>
    /// A soft stretching whoosh for as long as the nose grows. Every movement in it repeats a whole
    /// number of times per loop, so the seam only has to hide the noise.
    /// </summary>
    public static float[] Spread()
    {
        double seconds = SpreadLoopSeconds + SpreadCrossfadeSeconds;
        var noise = new Noise(0x5EAD);
        var air = noise.PinkBuffer(Buffers.Length(seconds, Rate));
        Filter.Resonant(air, Rate, FilterMode.BandPass, t => 700 + 350 * Math.Sin(2 * Math.PI * t / 1.0), 1.2);
        Filter.LowPass(air, Rate, 2500);
        var body = Filter.LowPass(noise.PinkBuffer(air.Length), Rate, 380);
        var mixed = Buffers.Sum(air, Buffers.Gain(body, 0.6));
        var stretch = Tone.Render(Wave.Sine, t => 190 + 25 * Math.Sin(2 * Math.PI * t / 2.0), Curves.Constant(0.04), seconds, Rate);
        mixed = Buffers.Sum(mixed, stretch);
        return Buffers.Shape(mixed, Rate, t => 0.8 + 0.2 * Math.Sin(2 * Math.PI * t / 0.5));
    }

    /// <summary>A wet "shlp": a noise band sweeping up over a little rising-and-falling blob.</summary>
    public static float[] Lick()
    {
        double seconds = 0.32;
        var noise = new Noise(0x11CC);
        var wet = noise.WhiteBuffer(Buffers.Length(seconds, Rate));
        Filter.Resonant(wet, Rate, FilterMode.BandPass, Curves.Glide(600, 2600, 0.18), 3);
        Filter.LowPass(wet, Rate, 5000);
        Buffers.Shape(wet, Rate, Curves.Hit(0.012, 0.07));
        var blob = Tone.Fm(t => 180 + 200 * Math.Sin(Math.PI * Math.Min(t / 0.16, 1)), 2, t => 0.8 * Math.Exp(-t / 0.06), Curves.Hit(0.01, 0.06), seconds, Rate);
        return Buffers.Sum(Buffers.Gain(wet, 0.8), Buffers.Gain(blob, 0.6));
    }

    /// <summary>A quick bright arpeggio: candy or a helmet is picked up.</summary>
    public static float[] GetItem()
    {
        var sketch = new Sketch(0.6, Rate);
        string[] run = ["C6", "E6", "G6"];
        for (int i = 0; i < run.Length; i++)
            sketch.Add(i * 0.05, Instruments.Mallet(Pitch.Hz(run[i]), 0.35, Rate, 0.12), 0.5);
        sketch.Add(0.15, Instruments.Bell(Pitch.Hz("C7"), 0.4, Rate, 0.2), 0.2);
        return sketch.Samples;
    }

    /// <summary>A wooden lid knock, a rising shimmer and a chord: the gift opens.</summary>
    public static float[] OpenChest()
    {
        var noise = new Noise(0xC4E5);
        var sketch = new Sketch(1.5, Rate);
        sketch.Add(0, Instruments.Mallet(150, 0.3, Rate, 0.06), 0.7);
        var click = Filter.LowPass(noise.WhiteBuffer(Buffers.Length(0.05, Rate)), Rate, 1500);
        sketch.Add(0, Buffers.Shape(click, Rate, Curves.Hit(0.001, 0.01)), 0.5);
        var shimmer = noise.WhiteBuffer(Buffers.Length(0.55, Rate));
        Filter.Resonant(shimmer, Rate, FilterMode.BandPass, Curves.Glide(800, 4500, 0.5), 4);
        Filter.LowPass(shimmer, Rate, 6000);
        sketch.Add(0.06, Buffers.Shape(shimmer, Rate, Curves.Swell(0.2, 0.15, 0.55)), 0.35);
        foreach (var (note, level) in new[] { ("C6", 0.4), ("E6", 0.3), ("G6", 0.25) })
            sketch.Add(0.45, Instruments.Bell(Pitch.Hz(note), 1.0, Rate, 0.45), level);
        return Echo.Apply(sketch.Samples, Rate, 0.13, 0.2, 0.18);
    }

    /// <summary>A sad falling "woooo" ending in a soft bump.</summary>
    public static float[] CharacterDie()
    {
        var pitch = Curves.Vibrato(Curves.Glide(620, 180, 0.85), 6, 0.6, 0.1);
        var envelope = Curves.Swell(0.03, 0.25, 0.9);
        var tri = Tone.Render(Wave.Triangle, pitch, envelope, 0.9, Rate);
        var sine = Tone.Render(Wave.Sine, pitch, envelope, 0.9, Rate);
        var sketch = new Sketch(1.2, Rate);
        sketch.Add(0, Filter.LowPass(Buffers.Sum(Buffers.Gain(tri, 0.5), sine), Rate, 2500), 0.7);
        sketch.Add(0.82, Instruments.Kick(Rate, 110, 55), 0.5);
        return sketch.Samples;
    }
}
