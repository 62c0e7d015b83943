/*
 * Renders the background loop by placing synthesised notes bar by bar on four tracks of equal
 * span, then adding echo, mixing and filtering. Song supplies the chords, melody and sections; the
 * Place methods turn them into timed notes. Echo and the final filter are circular, so their tails
 * carry over the join and the result needs no crossfade.
 */
using Snoot.SoundSynth.Synth;

namespace Snoot.SoundSynth.Music;

/// <summary>
/// Arranges the tune for a small band: a round bass, offbeat electric-piano chords, a whistle-flute
/// melody with an echo (doubled by a glockenspiel later on), and soft kick, brush and shaker.
/// </summary>
public static class BackgroundMusic
{
    /// <summary>
    /// ClipCatalogue passes this on as the clip's sample rate, so instruments, echo and filter must
    /// all use it.
    /// </summary>
    public const int Rate = 22050;

    // Pattern offsets in beats, each with a length; events past a chord's span are skipped.
    private static readonly (double Beat, bool Fifth, double Length)[] bassPattern =
        [(0, false, 0.9), (1.5, false, 0.45), (2, true, 0.9), (3, false, 0.45), (3.5, true, 0.45)];

    /// <summary>
    /// With a chord span of 2 beats only the entries at 0 and 1.5 play, the later ending at 1.9,
    /// before the next chord.
    /// </summary>
    private static readonly (double Beat, double Length)[] keysPattern = [(0, 0.9), (1.5, 0.4), (2.5, 0.4), (3, 0.9)];

    public static float[] Render()
    {
        var sequencer = new Sequencer(Song.Tempo, Song.Bars * Song.BeatsPerBar, Rate);
        // One noise source built from a constant serves flute, brush and shaker.
        var noise = new Noise(0x50D5);
        var bass = sequencer.NewTrack();
        var keys = sequencer.NewTrack();
        var lead = sequencer.NewTrack();
        var drums = sequencer.NewTrack();
        for (int bar = 0; bar < Song.Bars; bar++)
        {
            double barStart = bar * Song.BeatsPerBar;
            PlaceHarmony(sequencer, bass, keys, bar, barStart);
            PlaceMelody(sequencer, lead, bar, barStart, noise);
            PlaceDrums(sequencer, drums, bar, barStart, noise);
        }
        keys = Echo.ApplyCircular(keys, Rate, 0.09, 0.3, 0.15, 2500);
        // The lead's echo time is three quarters of a beat and so follows the tempo, while the
        // keys' 0.09 is fixed.
        lead = Echo.ApplyCircular(lead, Rate, sequencer.Seconds(0.75), 0.3, 0.25, 2500);
        var mix = sequencer.NewTrack();
        // Bass notes are placed at full gain and levelled here; the other tracks get their levels
        // as each note is placed.
        Buffers.MixInto(mix, bass, 0, 0.55);
        Buffers.MixInto(mix, keys, 0, 1);
        Buffers.MixInto(mix, lead, 0, 1);
        Buffers.MixInto(mix, drums, 0, 1);
        return Filter.CircularLowPass(mix, Rate, 7000);
    }

    private static void PlaceHarmony(Sequencer sequencer, float[] bass, float[] keys, int bar, double barStart)
    {
        string[] chords = Song.Chords[bar].Split(' ');
        // Chords share the bar equally: two in a four-beat bar get 2 beats each. The cast keeps
        // fractions, as three chords would need.
        double span = (double)Song.BeatsPerBar / chords.Length;
        for (int c = 0; c < chords.Length; c++)
        {
            double start = barStart + c * span;
            foreach (var (beat, fifth, length) in bassPattern.Where(p => p.Beat < span))
            {
                int note = fifth ? Harmony.Fifth(chords[c]) : Harmony.Root(chords[c]);
                sequencer.Place(bass, start + beat, Instruments.Bass(Pitch.Hz(note), sequencer.Seconds(length), Rate), 1);
            }
            foreach (var (beat, length) in keysPattern.Where(p => p.Beat < span))
            {
                // The chord's first stroke sounds at 0.11 and later ones at 0.088.
                double accent = beat == 0 ? 1 : 0.8;
                foreach (int note in Harmony.Voicing(chords[c]))
                    sequencer.Place(keys, start + beat, Instruments.Piano(Pitch.Hz(note), sequencer.Seconds(length), Rate), 0.11 * accent);
            }
        }
    }

    private static void PlaceMelody(Sequencer sequencer, float[] lead, int bar, double barStart, Noise noise)
    {
        int section = Song.Section(bar);
        foreach (var written in NoteLine.Parse(Song.Melody[bar]))
        {
            // Entries without a note are rests; the following notes keep their own beat positions.
            if (written.Note is not int note)
                continue;
            // Sounding 92% of the written length leaves a small gap, so repeated notes stay
            // distinct.
            double seconds = sequencer.Seconds(written.Length * 0.92);
            double at = barStart + written.Beat;
            sequencer.Place(lead, at, Instruments.Flute(Pitch.Hz(note), seconds, Rate, noise), section == 2 ? 0.24 : 0.3);
            if (section > 0)
            {
                // Section 0 has no bell. Section 1 adds it faintly an octave up; later sections
                // play it in unison and louder, and in section 2 the flute drops to 0.24 beneath
                // it.
                int octave = section == 1 ? 12 : 0;
                sequencer.Place(lead, at, Instruments.Bell(Pitch.Hz(note + octave), 0.8, Rate, 0.35), section == 1 ? 0.07 : 0.12);
            }
        }
    }

    private static void PlaceDrums(Sequencer sequencer, float[] drums, int bar, double barStart, Noise noise)
    {
        // Bars count from zero, so 7, 15 and so on, the last of each eight, get an extra kick and
        // brush as a fill.
        bool turnaround = bar % 8 == 7;
        sequencer.Place(drums, barStart, Instruments.Kick(Rate), 0.5);
        sequencer.Place(drums, barStart + 2, Instruments.Kick(Rate), 0.45);
        if (turnaround)
            sequencer.Place(drums, barStart + 2.5, Instruments.Kick(Rate), 0.3);
        sequencer.Place(drums, barStart + 1, Instruments.Brush(Rate, noise), 0.16);
        sequencer.Place(drums, barStart + 3, Instruments.Brush(Rate, noise), 0.16);
        if (turnaround)
            sequencer.Place(drums, barStart + 3.5, Instruments.Brush(Rate, noise), 0.1);
        // Eight half-beat steps fill a four-beat bar; the odd steps, on the offbeats, are the
        // louder ones.
        for (int step = 0; step < 8; step++)
            sequencer.Place(drums, barStart + step * 0.5, Instruments.Shaker(Rate, noise), step % 2 == 1 ? 0.09 : 0.05);
    }
}
