namespace Snoot.SoundSynth.Clips;

/// <summary>
/// How to make one clip. A looping effect's render runs <see cref="CrossfadeSeconds"/> past
/// <see cref="LoopSeconds"/>, and that overrun is folded over the start. Music renders an exact loop.
/// </summary>
public sealed record ClipRecipe(string Name, ClipKind Kind, int SampleRate, Func<float[]> Render)
{
    public double LoopSeconds { get; init; }

    public double CrossfadeSeconds { get; init; }

    /// <summary>Path under the content folder, as the game loads it.</summary>
    public string ContentPath => Kind == ClipKind.Music ? $"Musics/{Name}.wav" : $"Sounds/{Name}.wav";

    public bool Loops => Kind != ClipKind.Effect;

    public double TargetRmsDb => Kind == ClipKind.Music ? -20 : -16;
}
