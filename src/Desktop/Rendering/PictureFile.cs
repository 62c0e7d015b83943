using System.Buffers.Binary;
using System.IO.Hashing;
using Microsoft.Win32.SafeHandles;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// A rasterised picture kept on disk: a fixed header (the key, the full size, the kept and the solid
/// rectangles, a checksum of what follows) and then the kept pixels (RGBA premultiplied, rows from
/// the top, as they are uploaded) written as <see cref="PixelRuns"/>. Read back as runs and unpacked when first
/// drawn; the checksum finds a file cut short or damaged on disk.
/// </summary>
public static class PictureFile
{
    public const string Extension = ".pic";

    public const int HeaderBytes = 72;

    private static ReadOnlySpan<byte> Magic => "SSPC"u8;

    /// <summary>Writes <paramref name="picture"/> under <paramref name="key"/> into <paramref name="file"/>, replacing whatever is there.</summary>
    public static void Write(string file, PictureKey key, PackedPicture picture)
    {
        var runs = picture.Runs;
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, key, picture);
        using var handle = File.OpenHandle(file, FileMode.Create, FileAccess.Write, FileShare.None, FileOptions.None, HeaderBytes + runs.Length);
        RandomAccess.Write(handle, header, 0);
        RandomAccess.Write(handle, runs, HeaderBytes);
    }

    /// <summary>The picture kept in <paramref name="file"/> as pixels (see <see cref="ReadPacked"/>).</summary>
    public static PictureRaster? Read(string file, PictureKey key, out string? problem)
    {
        using var packed = ReadPacked(file, key, out problem);
        return packed?.Unpack();
    }

    /// <summary>
    /// The picture kept in <paramref name="file"/>, as its runs, or none with the reason it cannot be
    /// used: cut short, damaged, or kept for another key. A missing file throws <see cref="FileNotFoundException"/>.
    /// </summary>
    public static PackedPicture? ReadPacked(string file, PictureKey key, out string? problem)
    {
        using var handle = File.OpenHandle(file, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (ReadFully(handle, header, 0) < HeaderBytes || !header[..4].SequenceEqual(Magic))
        {
            problem = "no picture header";
            return null;
        }

        var full = (Width: BinaryPrimitives.ReadInt32LittleEndian(header[24..]), Height: BinaryPrimitives.ReadInt32LittleEndian(header[28..]));
        var content = ReadRect(header[32..]);
        var opaque = ReadRect(header[48..]);
        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != PictureKey.FormatVersion || BinaryPrimitives.ReadUInt128LittleEndian(header[8..]) != key.Value)
        {
            problem = "kept for another picture";
            return null;
        }

        if (full.Width is < 1 or > SvgRasterizer.MaxSide || full.Height is < 1 or > SvgRasterizer.MaxSide
            || content.IsEmpty || !Inside(content, full) || (!opaque.IsEmpty && !Inside(opaque, full)))
        {
            problem = "sizes out of range";
            return null;
        }

        var length = RandomAccess.GetLength(handle) - HeaderBytes;
        if (length < 8 || length > PixelRuns.MaxEncodedBytes(content.Width * content.Height))
        {
            problem = "cut short or too long";
            return null;
        }

        var hash = BinaryPrimitives.ReadUInt64LittleEndian(header[64..]);
        var damaged = false;
        var packed = PackedPicture.Read((int)length, full.Width, full.Height, content, opaque, runs =>
        {
            damaged = ReadFully(handle, runs, HeaderBytes) < runs.Length || XxHash64.HashToUInt64(runs) != hash;
            return !damaged;
        });
        problem = packed is not null ? null : damaged ? "pixels damaged" : "pixels do not fill the picture";
        return packed;
    }

    private static void WriteHeader(Span<byte> header, PictureKey key, PackedPicture picture)
    {
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], PictureKey.FormatVersion);
        BinaryPrimitives.WriteUInt128LittleEndian(header[8..], key.Value);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], picture.FullWidth);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], picture.FullHeight);
        WriteRect(header[32..], picture.Content);
        WriteRect(header[48..], picture.Opaque);
        BinaryPrimitives.WriteUInt64LittleEndian(header[64..], XxHash64.HashToUInt64(picture.Runs));
    }

    private static int ReadFully(SafeFileHandle handle, Span<byte> into, long offset)
    {
        var total = 0;
        while (total < into.Length)
        {
            var read = RandomAccess.Read(handle, into[total..], offset + total);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        return total;
    }

    private static bool Inside(PixelRect r, (int Width, int Height) full) =>
        r.X >= 0 && r.Y >= 0 && (long)r.X + r.Width <= full.Width && (long)r.Y + r.Height <= full.Height;

    private static void WriteRect(Span<byte> to, PixelRect r)
    {
        BinaryPrimitives.WriteInt32LittleEndian(to, r.X);
        BinaryPrimitives.WriteInt32LittleEndian(to[4..], r.Y);
        BinaryPrimitives.WriteInt32LittleEndian(to[8..], r.Width);
        BinaryPrimitives.WriteInt32LittleEndian(to[12..], r.Height);
    }

    private static PixelRect ReadRect(ReadOnlySpan<byte> from) => new(
        BinaryPrimitives.ReadInt32LittleEndian(from),
        BinaryPrimitives.ReadInt32LittleEndian(from[4..]),
        BinaryPrimitives.ReadInt32LittleEndian(from[8..]),
        BinaryPrimitives.ReadInt32LittleEndian(from[12..]));
}
