namespace Snoot.SoundSynth.Music;

/// <summary>
/// The background tune, written out: 24 bars in C major (A, B, then A again with a turnaround that
/// leads back to the top), one entry per bar. A bar with two chords splits them evenly.
/// </summary>
public static class Song
{
    public const double Tempo = 116;
    public const int BeatsPerBar = 4;

    public static readonly string[] Chords =
    [
        "C", "Am", "F", "G", "C", "Am", "F G", "C",
        "F", "G", "Em", "Am", "Dm", "G", "C", "G",
        "C", "Am", "F", "G", "C", "Am", "F", "G",
    ];

    private static readonly string[] partA =
    [
        "E5:1 G5:1 C6:1.5 G5:0.5",
        "A5:1.5 G5:0.5 E5:1 C5:1",
        "F5:1 A5:1 C6:1 A5:1",
        "G5:2 r:1 B4:0.5 D5:0.5",
        "E5:1 G5:1 C6:1.5 D6:0.5",
        "E6:1.5 D6:0.5 C6:1 A5:1",
    ];

    private static readonly string[] partB =
    [
        "C5:0.5 D5:0.5 F5:1 A5:1 F5:1",
        "D5:0.5 G5:0.5 B5:1 D6:1 B5:1",
        "B5:1 G5:1 E5:1 G5:1",
        "C6:1.5 B5:0.5 A5:2",
        "F5:1 A5:1 D6:1 C6:1",
        "B5:1 A5:0.5 G5:0.5 F5:1 D5:1",
        "E5:1 G5:1 C6:1 E6:1",
        "D6:2 B5:1 G5:1",
    ];

    public static readonly string[] Melody =
    [
        .. partA, "A5:1 C6:1 B5:1 D6:1", "C6:3 r:1",
        .. partB,
        .. partA, "A5:1 G5:0.5 F5:0.5 A5:1 C6:1", "B5:1.5 A5:0.5 G5:1 D5:1",
    ];

    public static int Bars => Chords.Length;

    /// <summary>The section a bar belongs to: 0 for the first A, 1 for B, 2 for the closing A.</summary>
    public static int Section(int bar) => bar / 8;
}
