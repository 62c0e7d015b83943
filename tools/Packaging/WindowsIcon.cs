using System.Buffers.Binary;
using Snoot.Desktop.Rendering;

namespace Snoot.Packaging;

/// <summary>
/// The Windows icon file (.ico) that the publish puts into the executable, so Explorer and the
/// start menu show the game's icon before it runs. Each size is stored as PNG, as Windows has
/// read them since Vista.
/// </summary>
public static class WindowsIcon
{
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    public static byte[] Build(string contentRoot)
    {
        var images = Sizes.Select(size =>
            AppIcon.Rasterize(contentRoot, size) is { } image && AppIcon.EncodePng(image) is { } png
                ? (size, png)
                : throw new IOException($"cannot draw the icon at {size} px from {contentRoot}")).ToList();
        return Pack(images);
    }

    /// <summary>An icon file holding the given PNG images, each of a square size up to 256.</summary>
    public static byte[] Pack(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var bytes = new byte[HeaderSize + (EntrySize * images.Count) + images.Sum(i => i.Png.Length)];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        var offset = HeaderSize + (EntrySize * images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var entry = span[(HeaderSize + (EntrySize * i))..];

            // A size of 256 is written as 0: the field is one byte.
            entry[0] = (byte)(size >= 256 ? 0 : size);
            entry[1] = entry[0];
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }

        return bytes;
    }
}
