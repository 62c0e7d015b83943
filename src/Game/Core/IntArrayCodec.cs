using System.Buffers.Binary;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>
/// Integer lists as stored in the settings store: Base64 of a kind byte (1 for 32-bit integers)
/// followed by each element, little-endian. [0] is "AQAAAAA=", the empty list "AQ==".
/// </summary>
public static class IntArrayCodec
{
    private const byte Int32Kind = 1;

    public static string Encode(IReadOnlyList<int> values)
    {
        var bytes = new byte[1 + (4 * values.Count)];
        bytes[0] = Int32Kind;
        for (var i = 0; i < values.Count; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + (4 * i)), values[i]);
        }

        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// The list stored under <paramref name="key"/>; a value of the wrong length or kind, or text
    /// that is not Base64, is logged and read as the empty list (the stored text stays as it is).
    /// </summary>
    public static List<int> Decode(string key, string text, GameLog log)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            log.Error("Corrupt preference file for " + key);
            return [];
        }

        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            log.Error("Corrupt preference file for " + key);
            return [];
        }

        if (bytes[0] != Int32Kind)
        {
            log.Error(key + " is not a " + "Int32" + " array");
            return [];
        }

        var values = new List<int>((bytes.Length - 1) / 4);
        for (var offset = 1; offset < bytes.Length; offset += 4)
        {
            values.Add(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset)));
        }

        return values;
    }
}
