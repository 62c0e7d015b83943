namespace Snoot.SoundSynth.Clips;

public enum ClipKind
{
    /// <summary>Played once over whatever else plays.</summary>
    Effect,

    /// <summary>Played on the medium channel in a loop while something lasts.</summary>
    LoopingEffect,

    /// <summary>Background music, looping.</summary>
    Music,
}
