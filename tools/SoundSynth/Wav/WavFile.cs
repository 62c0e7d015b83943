/*
 * Turns float samples into the bytes of a WAV file and back. Encode writes a fixed header and
 * passes each sample through ToPcm; Decode checks for that layout at fixed offsets and returns the
 * raw 16-bit values in a WavData. ToFloats divides by the same 32767 that ToPcm multiplies by, so
 * a round trip changes a sample only by rounding and clipping.
 */
using System.Buffers.Binary;
using System.Text;

namespace Snoot.SoundSynth.Wav;

/// <summary>Mono 16-bit PCM WAV: the 44-byte canonical header followed by the samples.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[HeaderSize + samples.Length * 2];
        var span = bytes.AsSpan();
        int dataSize = samples.Length * 2;
        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        // The RIFF size leaves out its own first eight bytes: three samples make 6 data bytes, 42
        // here and a 50-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataSize);
        Encoding.ASCII.GetBytes("WAVE", span[8..12]);
        Encoding.ASCII.GetBytes("fmt ", span[12..16]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, then bytes per sample on the next line; both follow from one channel
        // of two bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], ToPcm(samples[i]));
        return bytes;
    }

    /// <summary>Reads a file written by <see cref="Encode"/>; anything else is refused.</summary>
    public static WavData Decode(ReadOnlySpan<byte> bytes)
    {
        // The length test comes first so the slices after it stay within a short input. The data
        // tag must sit at byte 36, so a file with another chunk before its data is refused.
        if (bytes.Length < HeaderSize || !Is(bytes[0..4], "RIFF") || !Is(bytes[8..12], "WAVE") || !Is(bytes[12..16], "fmt ") || !Is(bytes[36..40], "data"))
            throw new InvalidDataException("Not a canonical WAV file.");
        short format = BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]);
        short channels = BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]);
        int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        short bits = BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]);
        int dataSize = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        if (format != 1 || channels != 1 || bits != 16)
            throw new InvalidDataException("Only mono 16-bit PCM is supported.");
        if (dataSize < 0 || dataSize % 2 != 0 || HeaderSize + dataSize > bytes.Length)
            throw new InvalidDataException("The data chunk does not fit the file.");
        var samples = new short[dataSize / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(HeaderSize + i * 2)..]);
        return new WavData(sampleRate, samples);
    }

    /// <summary>
    /// 1.0 becomes 32767 and -1.0 becomes -32767; only input below -1 reaches -32768. Clamping
    /// before the cast holds 1.5 at 32767 instead of letting it wrap.
    /// </summary>
    public static short ToPcm(float sample) => (short)Math.Clamp(Math.Round(sample * 32767.0), -32768, 32767);

    private static bool Is(ReadOnlySpan<byte> bytes, string tag) => Encoding.ASCII.GetString(bytes) == tag;
}

/// <summary>Decoded WAV samples.</summary>
public sealed record WavData(int SampleRate, short[] Samples)
{
    public double Seconds => (double)Samples.Length / SampleRate;

    public float[] ToFloats() => Array.ConvertAll(Samples, s => s / 32767f);
}
