/*
 * Builds the Windows icon from the content folder and walks its directory as a reader would,
 * following each entry to its image. The running end offset ties the entries together: images must
 * lie back to back, in the order of WindowsIcon.Sizes.
 */
using System.Buffers.Binary;
using Snoot.Desktop.Hosting;
using Snoot.Packaging;

namespace Snoot.Tools.Tests;

public class WindowsIconTests
{
    // Each directory entry must point at its own PNG, of the size it states (256 stored as 0).
    [Fact]
    public void TheIconFileListsEverySizeAndEachEntryFindsItsImage()
    {
        var ico = WindowsIcon.Build(ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content"));

        // Type 1 marks an icon; the image count follows.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(WindowsIcon.Sizes.Count, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // The first image starts right after the 6-byte header and the 16-byte entries.
        var end = 6 + (16 * WindowsIcon.Sizes.Count);
        for (var i = 0; i < WindowsIcon.Sizes.Count; i++)
        {
            var entry = ico.AsSpan(6 + (16 * i));
            var size = WindowsIcon.Sizes[i];
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(entry[0], entry[1]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(end, offset);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], ico.AsSpan(offset, 4).ToArray());
            // A PNG keeps its width 16 bytes in, after the signature and the IHDR length and tag,
            // in big-endian order unlike the icon's own fields.
            Assert.Equal(size, BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16)));
            end = offset + length;
        }

        // No bytes may be left over after the last image.
        Assert.Equal(ico.Length, end);
    }
}
