using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// Pixels written as runs of one colour: the game's flat-coloured art repeats a pixel so often that
/// its kept pictures take an eleventh of their raw size, and reading a run back is a fill, faster
/// than reading the raw pixels. The bytes are tokens, each a little-endian 32-bit word: with its top
/// bit set, the next pixel repeated (word &amp; 0x7FFFFFFF) times; else that many pixels as they are.
/// </summary>
public static class PixelRuns
{
    private const uint RunBit = 0x8000_0000u;

    // Shorter repeats cost no less as a run than as they are.
    private const int MinRun = 3;

    /// <summary>The most bytes <see cref="Encode"/> writes for this many pixels.</summary>
    public static long MaxEncodedBytes(int pixels) => 8 + (pixels * 4L) + (((pixels / MinRun) + 1) * 4L);

    /// <summary>Writes <paramref name="pixels"/> (RGBA bytes) into <paramref name="into"/>; the number of bytes written.</summary>
    public static int Encode(ReadOnlySpan<byte> pixels, Span<byte> into) => Walk(pixels, into, write: true);

    /// <summary>The bytes <see cref="Encode"/> writes for <paramref name="pixels"/>: measured first, a picture's runs take exactly their size.</summary>
    public static int EncodedBytes(ReadOnlySpan<byte> pixels) => Walk(pixels, [], write: false);

    // Measuring walks the pixels as writing does, without writing.
    private static int Walk(ReadOnlySpan<byte> pixels, Span<byte> into, bool write)
    {
        var p = MemoryMarshal.Cast<byte, uint>(pixels);
        var at = 0;
        var literalStart = 0;
        var i = 0;
        while (i < p.Length)
        {
            var run = 1;
            while (i + run < p.Length && p[i + run] == p[i] && run < int.MaxValue)
            {
                run++;
            }

            if (run < MinRun)
            {
                i += run;
                continue;
            }

            at = Literal(p[literalStart..i], into, at, write);
            if (write)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(into[at..], RunBit | (uint)run);
                MemoryMarshal.Write(into[(at + 4)..], in p[i]);
            }

            at += 8;
            i += run;
            literalStart = i;
        }

        return Literal(p[literalStart..], into, at, write);
    }

    /// <summary>Reads runs back into <paramref name="into"/>; false unless they fill it exactly (damaged or cut-short runs).</summary>
    public static bool Decode(ReadOnlySpan<byte> runs, Span<byte> into) => Read(runs, MemoryMarshal.Cast<byte, uint>(into), into.Length / 4);

    /// <summary>Whether the runs fill exactly <paramref name="pixels"/> pixels: checked when they are read, they decode without fail later.</summary>
    public static bool Fills(ReadOnlySpan<byte> runs, int pixels) => Read(runs, [], pixels);

    // Checking reads the tokens as decoding does, without writing (into is empty).
    private static bool Read(ReadOnlySpan<byte> runs, Span<uint> to, int pixels)
    {
        var write = !to.IsEmpty;
        var filled = 0;
        var at = 0;
        while (at < runs.Length)
        {
            if (runs.Length - at < 4)
            {
                return false;
            }

            var word = BinaryPrimitives.ReadUInt32LittleEndian(runs[at..]);
            var count = (int)(word & ~RunBit);
            at += 4;
            if (count == 0 || count > pixels - filled)
            {
                return false;
            }

            if ((word & RunBit) != 0)
            {
                if (runs.Length - at < 4)
                {
                    return false;
                }

                if (write)
                {
                    to.Slice(filled, count).Fill(MemoryMarshal.Read<uint>(runs[at..]));
                }

                at += 4;
            }
            else
            {
                if ((runs.Length - at) / 4 < count)
                {
                    return false;
                }

                if (write)
                {
                    runs.Slice(at, count * 4).CopyTo(MemoryMarshal.AsBytes(to[filled..]));
                }

                at += count * 4;
            }

            filled += count;
        }

        return filled == pixels;
    }

    private static int Literal(ReadOnlySpan<uint> pixels, Span<byte> into, int at, bool write)
    {
        if (pixels.IsEmpty)
        {
            return at;
        }

        if (!write)
        {
            return at + 4 + (pixels.Length * 4);
        }

        BinaryPrimitives.WriteUInt32LittleEndian(into[at..], (uint)pixels.Length);
        MemoryMarshal.AsBytes(pixels).CopyTo(into[(at + 4)..]);
        return at + 4 + (pixels.Length * 4);
    }
}
