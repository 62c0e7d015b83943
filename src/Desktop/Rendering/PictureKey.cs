using System.Buffers.Binary;
using System.Globalization;
using System.IO.Hashing;

namespace Snoot.Desktop.Rendering;

/// <summary>
/// What decides a kept picture's pixels: the picture file's bytes, the size it is rasterised at, the
/// layout of the kept file and the versions of the libraries that draw it. A picture changed by a
/// new release, a library update or a change of how pictures are cut gets another key, so old
/// pixels are never shown for it (they are only left for the sweep).
/// </summary>
public readonly record struct PictureKey(UInt128 Value)
{
    /// <summary>Raise whenever what a kept picture holds changes: the cut, the solid part, the file's layout.</summary>
    public const int FormatVersion = 1;

    // The rasterising libraries' versions, read from this assembly's references (nothing is loaded for it).
    private static readonly byte[] Rasteriser = System.Text.Encoding.UTF8.GetBytes(string.Join(';',
        typeof(PictureKey).Assembly.GetReferencedAssemblies()
            .Where(a => a.Name is "SkiaSharp" or "Svg.Skia" or "Svg.Custom" or "Svg.Model")
            .Select(a => a.FullName)
            .Order(StringComparer.Ordinal)));

    /// <summary>The hash of a picture file's bytes, which <see cref="For"/> combines with the size.</summary>
    public static UInt128 OfFile(ReadOnlySpan<byte> bytes) => XxHash128.HashToUInt128(bytes);

    /// <summary>The key of a downloaded picture decoded and shrunk to fit <paramref name="maxSide"/> (no rasterised picture is 0 pixels tall).</summary>
    public static PictureKey ForDownloaded(UInt128 file, int maxSide) => For(file, maxSide, 0);

    public static PictureKey For(UInt128 svg, int width, int height)
    {
        Span<byte> fixedPart = stackalloc byte[28];
        BinaryPrimitives.WriteUInt128LittleEndian(fixedPart, svg);
        BinaryPrimitives.WriteInt32LittleEndian(fixedPart[16..], width);
        BinaryPrimitives.WriteInt32LittleEndian(fixedPart[20..], height);
        BinaryPrimitives.WriteInt32LittleEndian(fixedPart[24..], FormatVersion);
        var hash = new XxHash128();
        hash.Append(fixedPart);
        hash.Append(Rasteriser);
        return new PictureKey(hash.GetCurrentHashAsUInt128());
    }

    /// <summary>The kept file's name.</summary>
    public string FileName => Value.ToString("x32", CultureInfo.InvariantCulture) + PictureFile.Extension;
}
