/*
 * Turns a chord symbol into note numbers for the bass and the chord above it. The three public
 * methods read one table through Lookup, which matches symbols exactly and throws for one it
 * lacks, so a bar such as "F G" has to be split first.
 */
using Snoot.SoundSynth.Synth;

namespace Snoot.SoundSynth.Music;

/// <summary>Chord symbols as the bass root and a close voicing around middle C, so chords move smoothly.</summary>
public static class Harmony
{
    private static readonly Dictionary<string, (string Root, string Fifth, string[] Voicing)> chords = new()
    {
        ["C"] = ("C3", "G2", ["C4", "E4", "G4"]),
        ["Dm"] = ("D3", "A2", ["A3", "D4", "F4"]),
        ["Em"] = ("E3", "B2", ["B3", "E4", "G4"]),
        ["F"] = ("F2", "C3", ["A3", "C4", "F4"]),
        ["G"] = ("G2", "D3", ["B3", "D4", "G4"]),
        ["Am"] = ("A2", "E3", ["A3", "C4", "E4"]),
    };

    public static int Root(string chord) => Pitch.Note(Lookup(chord).Root);

    public static int Fifth(string chord) => Pitch.Note(Lookup(chord).Fifth);

    /// <summary>
    /// Lookup runs at the call, so a bad symbol throws there; Pitch.Note runs only on enumeration.
    /// </summary>
    public static IEnumerable<int> Voicing(string chord) => Lookup(chord).Voicing.Select(Pitch.Note);

    private static (string Root, string Fifth, string[] Voicing) Lookup(string chord) =>
        chords.TryGetValue(chord, out var found) ? found : throw new ArgumentException($"Unknown chord '{chord}'.", nameof(chord));
}
