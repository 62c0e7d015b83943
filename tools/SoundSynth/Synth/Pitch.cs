using System.Globalization;

namespace Snoot.SoundSynth.Synth;

/// <summary>Note numbers (middle C = 60, A4 = 440 Hz) and note names such as "C5", "F#4" or "Bb3".</summary>
public static class Pitch
{
    private static readonly int[] letterSteps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static double Hz(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    public static double Hz(string name) => Hz(Note(name));

    public static int Note(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        char letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G')
            throw new FormatException($"Not a note name: '{name}'.");
        int step = letterSteps[letter - 'A'];
        int i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++)
            step += name[i] == '#' ? 1 : -1;
        int octave = int.Parse(name.AsSpan(i), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + step;
    }
}
