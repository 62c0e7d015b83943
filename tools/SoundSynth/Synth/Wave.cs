namespace Snoot.SoundSynth.Synth;

/// <summary>The basic oscillator shapes.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
