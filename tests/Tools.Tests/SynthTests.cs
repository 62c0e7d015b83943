/*
 * Checks the building blocks under the clips: note names and written bars, the song's own data,
 * oscillators and noise, and the loudness measures with the limiter that relies on them. Expected
 * values come from music theory or from the mathematics of a sine, so they do not depend on the
 * synth's own output.
 */
using Snoot.SoundSynth.Mastering;
using Snoot.SoundSynth.Music;
using Snoot.SoundSynth.Synth;

namespace Snoot.Tools.Tests;

public class SynthTests
{
    /// <summary>
    /// Octaves turn over at C and C-1 is 0, so a note is 12 × (octave + 1) plus its semitone: F#3
    /// is 12 × 4 + 6 = 54.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void NoteNamesReadAsNoteNumbers(string name, int note) => Assert.Equal(note, Pitch.Note(name));

    [Fact]
    public void A4IsConcertPitch() => Assert.Equal(440, Pitch.Hz("A4"), 9);

    [Fact]
    public void AWrittenBarKeepsItsRhythm()
    {
        var notes = NoteLine.Parse("E5:1.5 r:0.5 G5:2");

        // Each entry is start, note number and length in beats. The rest has no number but still
        // takes its time, so G5 starts at 1.5 + 0.5 = 2.
        Assert.Equal([new(0, 76, 1.5), new(1.5, null, 0.5), new(2, 79, 2)], notes);
    }

    [Fact]
    public void EveryBarOfTheSongFillsFourBeatsAndEveryChordIsKnown()
    {
        Assert.Equal(Song.Chords.Length, Song.Melody.Length);
        foreach (string bar in Song.Melody)
            Assert.Equal(Song.BeatsPerBar, NoteLine.Parse(bar).Sum(n => n.Length), 9);
        // One Chords entry covers one bar and may name several chords, parted by spaces; each must
        // voice as three notes.
        foreach (string chord in Song.Chords.SelectMany(c => c.Split(' ')))
            Assert.Equal(3, Harmony.Voicing(chord).Count());
    }

    [Fact]
    public void FullScaleSineMeasuresThreeDecibelsUnderFullScale()
    {
        var sine = Tone.Render(Wave.Sine, 441, Curves.Constant(1), 0.5, 22050);

        // A sine of amplitude 1 has an RMS of 1/√2, and 20 × log10(0.7071) is -3.01 dB.
        Assert.Equal(-3.01, Loudness.ToDb(Loudness.LoudestWindowRms(sine, 22050)), 1);
    }

    [Fact]
    public void TruePeakFindsThePeakBetweenSamples()
    {
        // A quarter-rate sine sampled 45 degrees off its crests never shows its peak in a sample.
        var samples = Enumerable.Range(0, 400).Select(i => (float)Math.Sin(Math.PI / 2 * i + Math.PI / 4)).ToArray();

        Assert.Equal(Math.Sqrt(0.5), Loudness.SamplePeak(samples), 3);
        // Each sample is ±0.707 while the wave between them reaches 1; the range leaves room for
        // interpolation error.
        Assert.InRange(Loudness.TruePeak(samples), 0.98, 1.03);
    }

    [Theory]
    [InlineData(Wave.Square)]
    [InlineData(Wave.Saw)]
    [InlineData(Wave.Triangle)]
    public void OscillatorsStayWithinFullScale(Wave wave)
    {
        var tone = Tone.Render(wave, 3000, Curves.Constant(1), 0.2, 22050);

        // The upper bound allows a little overshoot at steep edges, and the lower one catches a
        // silent or faint tone.
        Assert.InRange(Loudness.SamplePeak(tone), 0.5, 1.2);
    }

    [Fact]
    public void SeededNoiseRepeats()
    {
        Assert.Equal(new Noise(7).WhiteBuffer(64), new Noise(7).WhiteBuffer(64));
        Assert.NotEqual(new Noise(7).WhiteBuffer(64), new Noise(8).WhiteBuffer(64));
    }

    [Fact]
    public void LimiterKeepsASpikyClipUnderTheCeiling()
    {
        var clicks = new float[22050];
        // One full sample in 2000 averages about -33 dB, so reaching -16 needs a gain that would
        // throw the clicks far over the ceiling.
        for (int i = 0; i < clicks.Length; i += 2000)
            clicks[i] = 1;

        var limited = Normaliser.NormaliseWithLimiter(clicks, 22050, -16);

        Assert.True(Loudness.ToDb(Loudness.TruePeak(limited)) <= Normaliser.CeilingDb);
    }
}
