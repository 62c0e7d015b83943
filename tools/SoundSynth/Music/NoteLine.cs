using System.Globalization;
using Snoot.SoundSynth.Synth;

namespace Snoot.SoundSynth.Music;

/// <summary>One note of a written line: where it starts within its bar, its pitch (none for a rest) and length, in beats.</summary>
public readonly record struct WrittenNote(double Beat, int? Note, double Length);

/// <summary>
/// Reads a bar written as "E5:1 G5:0.5 r:0.5": note name (or r for a rest) and length in beats,
/// so the tune can be edited as text.
/// </summary>
public static class NoteLine
{
    public static IReadOnlyList<WrittenNote> Parse(string bar)
    {
        var notes = new List<WrittenNote>();
        double beat = 0;
        foreach (string token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
                throw new FormatException($"Expected note:length, got '{token}'.");
            string name = token[..colon];
            double length = double.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
            int? note = name == "r" ? null : Pitch.Note(name);
            notes.Add(new WrittenNote(beat, note, length));
            beat += length;
        }
        return notes;
    }
}
