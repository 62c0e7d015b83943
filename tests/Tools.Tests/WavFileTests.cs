/*
 * Pins the WAV layout byte by byte, then the conversion between float samples and 16-bit values,
 * then what the decoder must refuse. The refusal tests encode a valid file first and damage one
 * field, so the exception can only come from that damage.
 */
using System.Buffers.Binary;
using System.Text;
using Snoot.SoundSynth.Wav;

namespace Snoot.Tools.Tests;

public class WavFileTests
{
    [Fact]
    public void HeaderDescribesMono16BitPcm()
    {
        var bytes = WavFile.Encode(new float[] { 0, 0.5f, -0.5f }, 22050);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the tag and the size field itself, 8 bytes together.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16)));
        // Format 1 is plain PCM; the next field is the channel count.
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // Bytes per second: 22050 samples × 2 bytes. The block size after it is one 2-byte mono
        // sample.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(28)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        // Three samples of 2 bytes.
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(WavFile.HeaderSize + 6, bytes.Length);
    }

    [Fact]
    public void SamplesRoundTripAtSixteenBitPrecision()
    {
        float[] samples = [0, 0.25f, -0.25f, 0.999f, -1f, 1.5f, -1.5f];

        var decoded = WavFile.Decode(WavFile.Encode(samples, 32000));

        Assert.Equal(32000, decoded.SampleRate);
        // Samples are scaled by 32767 and rounded: 0.25 gives 8191.75, so 8192. Input beyond full
        // scale is clamped to the 16-bit limits instead of wrapping, which is why -1.5 reaches
        // -32768 while -1 stops at -32767.
        Assert.Equal(new short[] { 0, 8192, -8192, 32734, -32767, 32767, -32768 }, decoded.Samples);
        Assert.Equal(samples.Length / 32000.0, decoded.Seconds, 9);
    }

    [Theory]
    [InlineData(0, "RIFX")] // not RIFF
    [InlineData(8, "WAVX")]
    [InlineData(36, "LIST")] // data chunk not where a canonical file has it
    public void RefusesFilesThatAreNotCanonicalWav(int offset, string tag)
    {
        var bytes = WavFile.Encode(new float[4], 22050);
        // Overwrites just the four tag bytes at the offset; sizes and samples stay valid.
        Encoding.ASCII.GetBytes(tag).CopyTo(bytes, offset);

        Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes));
    }

    [Fact]
    public void RefusesADataChunkLongerThanTheFile()
    {
        var bytes = WavFile.Encode(new float[4], 22050);
        // Offset 40 holds the data length: it now claims 1000 bytes where four samples left 8.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), 1000);

        Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes));
        // Twenty bytes end inside the fmt chunk, so the decoder must check the length before it
        // reads the later fields.
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes.AsSpan(0, 20)));
    }
}
