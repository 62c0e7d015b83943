/*
 * Builds effects for mechanisms and enemies as sample arrays, each method working alone from
 * oscillators and noise at one shared rate. Sources are rendered, filtered, shaped by an envelope,
 * then either summed as whole buffers or placed at times in a Sketch. Many Filter and
 * Buffers.Shape calls drop their result and go on using the array passed in, so the code depends
 * on those calls changing it in place.
 */
using Snoot.SoundSynth.Synth;

namespace Snoot.SoundSynth.Recipes;

/// <summary>Mechanisms and enemies: springs, wood, a muffled bomb and a cartoon monster.</summary>
public static class HazardSounds
{
    private const int Rate = EffectRate.Value;

    /// <summary>A "boing": a twangy tone that jumps up and wobbles like a spring.</summary>
    public static float[] Switch()
    {
        double seconds = 0.7;
        // The first term lifts the pitch from 150 Hz towards 150 * 2^1.2, about 345 Hz, with a 50
        // ms time constant. The second adds a 13 Hz wobble of up to 0.35 octave that dies away
        // more slowly, so it is still heard once the jump is over.
        Func<double, double> pitch = t => 150 * Math.Pow(2, 1.2 * (1 - Math.Exp(-t / 0.05)) + 0.35 * Math.Exp(-t / 0.25) * Math.Sin(2 * Math.PI * 13 * t));
        var envelope = Curves.Hit(0.004, 0.22);
        var twang = Tone.Render(Wave.Triangle, pitch, envelope, seconds, Rate);
        // The cutoff follows the pitch at three times its value, about 450 Hz at the start and
        // 1035 Hz once settled, so the tone keeps its colour through the jump.
        Filter.Resonant(twang, Rate, FilterMode.LowPass, t => pitch(t) * 3, 3);
        var sine = Tone.Render(Wave.Sine, pitch, envelope, seconds, Rate);
        return Filter.LowPass(Buffers.Sum(twang, Buffers.Gain(sine, 0.6)), Rate, 3000);
    }

    /// <summary>A metal pin sliding out: a rattling zip and a small ping.</summary>
    public static float[] PinRoll()
    {
        var noise = new Noise(0x917);
        var sketch = new Sketch(0.7, Rate);
        var zip = noise.WhiteBuffer(Buffers.Length(0.45, Rate));
        Filter.Resonant(zip, Rate, FilterMode.BandPass, Curves.Glide(1800, 3200, 0.35), 6);
        Filter.LowPass(zip, Rate, 6000);
        // Shaping follows the filters so that the envelope also fades their ringing. The added
        // factor swings between 0.2 and 1.0, 35 times a second, which makes the rattle.
        Buffers.Shape(zip, Rate, Curves.Swell(0.02, 0.15, 0.45).Times(t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * 35 * t)));
        sketch.Add(0, zip, 0.8);
        var ping = Tone.Partials(Curves.Constant(1760), 0.3, Rate, 0.002, (1, 1, 0.08), (2.4, 0.3, 0.04));
        sketch.Add(0.4, ping, 0.25);
        return sketch.Samples;
    }

    /// <summary>A wooden crate cracking: a thump, then splinters ringing at wooden pitches.</summary>
    public static float[] BoxBreak()
    {
        var noise = new Noise(0xB0C5);
        var sketch = new Sketch(0.7, Rate);
        sketch.Add(0, Tone.Render(Wave.Sine, Curves.Glide(170, 90, 0.06), Curves.Hit(0.002, 0.06), 0.3, Rate), 0.7);
        // The gaps widen from 25 to 90 ms, so the splinters thin out as the crate settles.
        double[] times = [0, 0.025, 0.06, 0.11, 0.18, 0.27];
        for (int i = 0; i < times.Length; i++)
        {
            // Noise, pitch and decay come from one generator in this order; an extra or moved draw
            // changes the cracks after it.
            var crack = noise.WhiteBuffer(Buffers.Length(0.1, Rate));
            Filter.Resonant(crack, Rate, FilterMode.BandPass, noise.Range(500, 1400), 4);
            Buffers.Shape(crack, Rate, Curves.Hit(0.001, noise.Range(0.015, 0.035)));
            // Gain drops by 0.12 a crack, from 1.0 for the first to 0.4 for the sixth.
            sketch.Add(times[i], crack, 1.0 - i * 0.12);
        }
        sketch.Add(0.02, Instruments.Mallet(330, 0.2, Rate, 0.05), 0.3);
        sketch.Add(0.12, Instruments.Mallet(440, 0.2, Rate, 0.04), 0.2);
        return Filter.LowPass(sketch.Samples, Rate, 5000);
    }

    /// <summary>A muffled thump with a dark rumble, as if behind a cushion: no harsh crackle.</summary>
    public static float[] BombExplosion()
    {
        double seconds = 1.6;
        var noise = new Noise(0xB0B);
        var thump = Tone.Render(Wave.Sine, Curves.Glide(95, 32, 0.25), Curves.Hit(0.003, 0.25), seconds, Rate);
        var blast = noise.PinkBuffer(Buffers.Length(seconds, Rate));
        Filter.LowPass(Filter.LowPass(blast, Rate, Curves.Glide(1800, 150, 0.6)), Rate, 2000);
        Buffers.Shape(blast, Rate, Curves.Hit(0.005, 0.35));
        // Taking the length from thump keeps the layers equal for the sum. Two passes at 120 Hz
        // cut the highs more steeply than one.
        var rumble = Filter.LowPass(Filter.LowPass(noise.PinkBuffer(thump.Length), Rate, 120), Rate, 120);
        Buffers.Shape(rumble, Rate, Curves.Hit(0.05, 0.6));
        var mixed = Buffers.Sum(thump, Buffers.Gain(blast, 1.6), Buffers.Gain(rumble, 3));
        // The 0.7 gain comes before saturation, so changing it alters the amount of distortion as
        // well as the loudness.
        return Buffers.Saturate(Buffers.Gain(mixed, 0.7), 1.2);
    }

    /// <summary>A cartoon "rawr": a growling buzz whose vowel opens and closes.</summary>
    public static float[] MonsterRoar()
    {
        double seconds = 1.2;
        var noise = new Noise(0x6A0A);
        // Both branches give 120 Hz at 0.25 s, so the pitch has no jump: it climbs from 85 Hz,
        // then sinks to 70 Hz by 1.15 s. Keep the two ends equal when editing.
        Func<double, double> contour = t => t < 0.25 ? 85 + 35 * Curves.SmoothStep(t / 0.25) : 120 - 50 * Curves.SmoothStep((t - 0.25) / 0.9);
        var pitch = Curves.Vibrato(contour, 6, 0.5);
        var envelope = Curves.Swell(0.06, 0.3, 1.1).Times(t => 0.65 + 0.35 * Math.Sin(2 * Math.PI * 28 * t));
        var saw = Tone.Render(Wave.Saw, pitch, envelope, seconds, Rate);
        // One percent sharp of the first saw, so the pair drifts in and out of phase and sounds
        // thicker.
        var saw2 = Tone.Render(Wave.Saw, t => pitch(t) * 1.01, envelope, seconds, Rate);
        var voice = Buffers.Sum(saw, Buffers.Gain(saw2, 0.7));
        // The band centre rises from 350 to 900 Hz at 0.3 s, where the branches meet, then falls
        // to 500 Hz by 1.1 s.
        Func<double, double> vowel = t => t < 0.3 ? 350 + 550 * Curves.SmoothStep(t / 0.3) : 900 - 400 * Curves.SmoothStep((t - 0.3) / 0.8);
        Filter.Resonant(voice, Rate, FilterMode.BandPass, vowel, 2);
        var breath = noise.WhiteBuffer(voice.Length);
        Filter.Resonant(breath, Rate, FilterMode.BandPass, 600, 1.5);
        // Sharing the voice's envelope makes the breath pulse with the 28 Hz growl.
        Buffers.Shape(breath, Rate, envelope);
        return Filter.LowPass(Buffers.Sum(voice, Buffers.Gain(breath, 0.15)), Rate, 2500);
    }

    /// <summary>A falling blip and a soft poof: the enemy is gone.</summary>
    public static float[] EnemyDie()
    {
        var noise = new Noise(0xE4D1);
        var sketch = new Sketch(0.6, Rate);
        sketch.Add(0, Tone.Render(Wave.Sine, Curves.Glide(500, 1000, 0.03), Curves.Hit(0.002, 0.02), 0.1, Rate), 0.5);
        var blip = Tone.Render(Wave.Triangle, Curves.Glide(900, 220, 0.3), Curves.Hit(0.005, 0.15), 0.5, Rate);
        sketch.Add(0.03, Filter.LowPass(blip, Rate, 3000), 0.7);
        var poof = noise.PinkBuffer(Buffers.Length(0.45, Rate));
        Filter.LowPass(Filter.LowPass(poof, Rate, Curves.Glide(3000, 400, 0.3)), Rate, 4000);
        sketch.Add(0.03, Buffers.Shape(poof, Rate, Curves.Hit(0.01, 0.12)), 1.2);
        return sketch.Samples;
    }
}
