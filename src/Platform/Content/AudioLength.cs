/*
 * Finds a sound's playing time from small parts of the file, with one entry point per container.
 * The WAV path walks the chunks forward, using Skip to pass over the rest, until it meets the
 * sample data. The Ogg path gets the rate from the first page through TryRate, then searches the
 * end for the final sample count, so it needs a seekable stream. Both expect the stream at its
 * start and give false with zero seconds when the layout does not fit.
 */
using System.Buffers.Binary;

namespace Snoot.Platform.Content;

/// <summary>Reads a sound's length in seconds from its file headers, without decoding it.</summary>
internal static class AudioLength
{
    /// <summary>A RIFF/WAVE file: the data chunk's size over the format's bytes per second.</summary>
    public static bool TryReadWav(Stream stream, out float seconds)
    {
        seconds = 0;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            return false;
        }

        uint byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..8]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16)
                {
                    return false;
                }

                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..12]);
                // Chunks are padded to an even length that size leaves out: an 18-byte format has
                // 2 bytes left to pass, a 19-byte one 4. The check for 16 above keeps the
                // subtraction from wrapping.
                Skip(stream, size - 16 + (size & 1));
                continue;
            }

            if (chunk[..4].SequenceEqual("data"u8))
            {
                // Zero here means no format chunk came before the data, or it gave no rate, so
                // there is nothing to divide by.
                if (byteRate == 0)
                {
                    return false;
                }

                // A file cut short, or written as a stream with an unknown size, holds what is left of it.
                var left = stream.CanSeek ? stream.Length - stream.Position : size;
                seconds = (float)((double)Math.Min(size, left) / byteRate);
                return true;
            }

            Skip(stream, size + (size & 1));
        }

        return false;
    }

    /// <summary>
    /// An Ogg Vorbis or Opus file: the last page's granule position (samples) over the sample rate
    /// from the first page's identification header (Opus counts at 48 kHz after its pre-skip).
    /// </summary>
    public static bool TryReadOgg(Stream stream, out float seconds)
    {
        seconds = 0;
        if (!stream.CanSeek)
        {
            return false;
        }

        var first = new byte[Math.Min(stream.Length, 4096)];
        stream.ReadExactly(first);
        if (first.Length < 28 || !first.AsSpan(0, 4).SequenceEqual("OggS"u8))
        {
            return false;
        }

        var segments = first[26];
        // The header's 27 bytes are followed by one byte per segment, so with 1 segment the packet
        // starts at 28. A start past the buffer becomes an empty span, which TryRate refuses.
        var packet = 27 + segments;
        if (!TryRate(first.AsSpan(Math.Min(packet, first.Length)), out var rate, out var preSkip))
        {
            return false;
        }

        // An Ogg page is at most 65307 bytes, so a whole last page fits in this tail.
        var tailLength = (int)Math.Min(stream.Length, 65536);
        var tail = new byte[tailLength];
        stream.Position = stream.Length - tailLength;
        stream.ReadExactly(tail);
        // Runs backwards to meet the last page first, starting where a full 27-byte header still
        // fits.
        for (var i = tail.Length - 27; i >= 0; i--)
        {
            if (tail.AsSpan(i, 4).SequenceEqual("OggS"u8) && tail[i + 4] == 0)
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
                // A granule of -1 marks a page on which no packet ends, so an earlier page is
                // tried.
                if (granule < 0)
                {
                    continue;
                }

                // For Opus, granule 96312 with pre-skip 312 leaves 96000 samples, which is 2
                // seconds.
                seconds = (float)(Math.Max(0, granule - preSkip) / (double)rate);
                return true;
            }
        }

        return false;
    }

    private static bool TryRate(ReadOnlySpan<byte> packet, out uint rate, out long preSkip)
    {
        rate = 0;
        preSkip = 0;
        if (packet.Length >= 16 && packet[0] == 1 && packet[1..7].SequenceEqual("vorbis"u8))
        {
            rate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..16]);
        }
        else if (packet.Length >= 12 && packet[..8].SequenceEqual("OpusHead"u8))
        {
            rate = 48000;
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(packet[10..12]);
        }

        return rate > 0;
    }

    private static void Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            stream.Seek(count, SeekOrigin.Current);
            return;
        }

        Span<byte> buffer = stackalloc byte[512];
        while (count > 0)
        {
            var read = stream.Read(buffer[..(int)Math.Min(buffer.Length, count)]);
            // At the end of the stream count would stop falling, so the loop must be left here.
            if (read == 0)
            {
                return;
            }

            count -= read;
        }
    }
}
