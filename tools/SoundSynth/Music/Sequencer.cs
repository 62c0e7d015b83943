using Snoot.SoundSynth.Synth;

namespace Snoot.SoundSynth.Music;

/// <summary>
/// Places sounds on a looping timeline measured in beats. Tails that ring past the end wrap to the
/// start, so the loop plays on as if the song had come round again: no seam to hide.
/// </summary>
public sealed class Sequencer
{
    public Sequencer(double beatsPerMinute, double beats, int sampleRate)
    {
        SampleRate = sampleRate;
        SecondsPerBeat = 60 / beatsPerMinute;
        LoopLength = SampleAt(beats);
    }

    public int SampleRate { get; }

    public double SecondsPerBeat { get; }

    public int LoopLength { get; }

    public int SampleAt(double beat) => (int)Math.Round(beat * SecondsPerBeat * SampleRate);

    public double Seconds(double beats) => beats * SecondsPerBeat;

    public float[] NewTrack() => new float[LoopLength];

    public void Place(float[] track, double beat, float[] sound, double gain) =>
        Buffers.MixIntoCircular(track, sound, SampleAt(beat), gain);
}
