using Snoot.SoundSynth.Synth;

namespace Snoot.SoundSynth.Recipes;

/// <summary>The pet wash: hoses drawn and cut, water and a party at the end.</summary>
public static class WashSounds
{
    private const int Rate = EffectRate.Value;

    public const double DrawingLoopSeconds = 1.5;
    public const double DrawingCrossfadeSeconds = 0.2;

    /// <summary>
    /// A soft scribbling hiss while a hose is drawn. Its wobble runs 6 and 3 whole cycles per loop,
    /// so the loop has no seam in its motion.
    /// </summary>
    public static float[] Drawing()
    {
        double seconds = DrawingLoopSeconds + DrawingCrossfadeSeconds;
        var noise = new Noise(0xD4A3);
        var hiss = noise.PinkBuffer(Buffers.Length(seconds, Rate));
        Filter.Resonant(hiss, Rate, FilterMode.BandPass, t => 1250 + 300 * Math.Sin(2 * Math.PI * 2 * t), 0.9);
        Filter.LowPass(hiss, Rate, 3500);
        Buffers.Shape(hiss, Rate, t => 0.7 + 0.3 * Math.Sin(2 * Math.PI * 4 * t));
        var body = Filter.LowPass(noise.PinkBuffer(hiss.Length), Rate, 300);
        return Buffers.Sum(hiss, Buffers.Gain(body, 0.3));
    }

    /// <summary>A snap and a small ping: the hose plugs into a gate.</summary>
    public static float[] Connect()
    {
        var sketch = new Sketch(0.45, Rate);
        sketch.Add(0, Tone.Render(Wave.Sine, Curves.Glide(300, 900, 0.03), Curves.Hit(0.002, 0.02), 0.1, Rate), 0.7);
        sketch.Add(0.045, Tone.Render(Wave.Sine, Curves.Glide(450, 1300, 0.025), Curves.Hit(0.002, 0.015), 0.1, Rate), 0.5);
        sketch.Add(0.05, Instruments.Mallet(Pitch.Hz("E6"), 0.35, Rate, 0.12), 0.35);
        return sketch.Samples;
    }

    /// <summary>A scissors snip: two crisp clicks and a short swish.</summary>
    public static float[] EndCut()
    {
        var noise = new Noise(0xC07);
        var sketch = new Sketch(0.35, Rate);
        foreach (double at in new[] { 0.0, 0.07 })
        {
            var click = noise.WhiteBuffer(Buffers.Length(0.04, Rate));
            Filter.Resonant(click, Rate, FilterMode.BandPass, 2500, 2);
            Filter.Resonant(click, Rate, FilterMode.LowPass, 5000, 0.7);
            sketch.Add(at, Buffers.Shape(click, Rate, Curves.Hit(0.001, 0.01)), 0.8);
        }
        var swish = noise.WhiteBuffer(Buffers.Length(0.27, Rate));
        Filter.Resonant(swish, Rate, FilterMode.BandPass, Curves.Glide(3000, 900, 0.12), 1.5);
        sketch.Add(0.07, Buffers.Shape(swish, Rate, Curves.Hit(0.005, 0.05)), 0.5);
        return Filter.Resonant(sketch.Samples, Rate, FilterMode.LowPass, 5500, 0.7);
    }

    /// <summary>A splash into a shower: soft filtered noise with droplets pinging on top.</summary>
    public static float[] Shower()
    {
        double seconds = 1.8;
        var noise = new Noise(0x5A0E);
        var spray = noise.PinkBuffer(Buffers.Length(seconds, Rate));
        Filter.HighPass(spray, Rate, 400);
        Filter.Resonant(spray, Rate, FilterMode.LowPass, 4500, 0.7);
        Filter.LowPass(spray, Rate, 6000);
        Buffers.Shape(spray, Rate, Curves.Swell(0.08, 0.5, 1.7));
        var sketch = new Sketch(seconds, Rate);
        sketch.Add(0, spray, 0.5);
        var splash = noise.PinkBuffer(Buffers.Length(0.5, Rate));
        Filter.LowPass(splash, Rate, Curves.Glide(4000, 800, 0.3));
        Filter.Resonant(splash, Rate, FilterMode.LowPass, 4000, 0.7);
        sketch.Add(0, Buffers.Shape(splash, Rate, Curves.Hit(0.01, 0.2)), 0.8);
        for (int i = 0; i < 60; i++)
        {
            double f = noise.Range(1200, 3200);
            var drop = Tone.Render(Wave.Sine, Curves.Glide(f, f * 1.6, 0.02), Curves.Hit(0.001, 0.015), 0.06, Rate);
            sketch.Add(noise.Range(0.05, 1.4), drop, noise.Range(0.05, 0.15));
        }
        return sketch.Samples;
    }

    /// <summary>A party popper: a soft pop, then confetti twinkling down in a pentatonic shower.</summary>
    public static float[] Confetti()
    {
        var noise = new Noise(0xC0FE);
        var sketch = new Sketch(1.6, Rate);
        var pop = Filter.Resonant(noise.WhiteBuffer(Buffers.Length(0.1, Rate)), Rate, FilterMode.LowPass, 2500, 0.7);
        sketch.Add(0, Buffers.Shape(pop, Rate, Curves.Hit(0.002, 0.03)), 0.9);
        sketch.Add(0, Tone.Render(Wave.Sine, Curves.Glide(200, 80, 0.05), Curves.Hit(0.001, 0.05), 0.2, Rate), 0.7);
        string[] notes = ["G5", "C6", "D6", "E6", "G6", "A6", "C7"];
        for (int i = 0; i < 26; i++)
        {
            string note = notes[(int)(noise.Unit() * notes.Length)];
            sketch.Add(noise.Range(0.05, 0.95), Instruments.Bell(Pitch.Hz(note), 0.4, Rate, 0.12), noise.Range(0.08, 0.2));
        }
        return Echo.Apply(sketch.Samples, Rate, 0.12, 0.25, 0.2);
    }
}
