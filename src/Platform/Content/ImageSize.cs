using System.Buffers.Binary;
using System.Globalization;

namespace Snoot.Platform.Content;

/// <summary>Reads a picture's native pixel size from its file header, without decoding it.</summary>
internal static class ImageSize
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from the IHDR chunk that every PNG starts with.</summary>
    public static bool TryReadPng(Stream stream, out float width, out float height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || !header[..8].SequenceEqual(PngSignature)
            || !header[12..16].SequenceEqual("IHDR"u8))
        {
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(header[16..20]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(header[20..24]);
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            return false;
        }

        (width, height) = (w, h);
        return true;
    }

    /// <summary>
    /// The size of the root &lt;svg&gt;: its width and height attributes (px, or pt/mm/cm/in converted at
    /// 96 per inch), falling back to the viewBox for a missing or relative one. Only the root's start tag
    /// is read (<see cref="SvgRootTag"/>), with no XML library: sizing every picture at start must not
    /// load one.
    /// </summary>
    public static bool TryReadSvg(Stream stream, out float width, out float height)
    {
        width = height = 0;
        if (SvgRootTag.Read(stream) is not { } root || root.LocalName != "svg")
        {
            return false;
        }

        var box = ParseViewBox(root.Attribute("viewBox"));
        var w = ParseLength(root.Attribute("width")) ?? box?.Width;
        var h = ParseLength(root.Attribute("height")) ?? box?.Height;
        if (w is not > 0 || h is not > 0)
        {
            return false;
        }

        (width, height) = (w.Value, h.Value);
        return true;
    }

    private static float? ParseLength(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        text = text.Trim();
        var end = 0;
        while (end < text.Length && IsNumberChar(text, end))
        {
            end++;
        }

        if (!float.TryParse(text.AsSpan(0, end), NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return null;
        }

        var unit = text[end..].Trim();
        float? perUnit = unit switch
        {
            "" or "px" => 1f,
            "pt" => 96f / 72f,
            "pc" => 16f,
            "mm" => 96f / 25.4f,
            "cm" => 96f / 2.54f,
            "in" => 96f,
            _ => null, // "%" and "em" depend on where the picture is shown: use the viewBox instead.
        };
        return perUnit * value;
    }

    // An 'e' belongs to the number only as an exponent ("1e3"), not as the start of the unit "em".
    private static bool IsNumberChar(string text, int i) => text[i] switch
    {
        >= '0' and <= '9' or '.' or '-' or '+' => true,
        'e' or 'E' => i + 1 < text.Length && (char.IsAsciiDigit(text[i + 1]) || text[i + 1] is '-' or '+'),
        _ => false,
    };

    private static (float Width, float Height)? ParseViewBox(string? text)
    {
        if (text is null)
        {
            return null;
        }

        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4
            || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w)
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h))
        {
            return null;
        }

        return (w, h);
    }
}
