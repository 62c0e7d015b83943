/*
 * Reads numbers, vectors and colours from JSON without keeping state or reporting anything. The
 * Try methods only answer true or false, and the caller writes the message, with Describe
 * supplying the words for what was found. Vectors and list colours go through TryFloats and on to
 * TryFloat for each item, so they share one rule for an acceptable number.
 */
using System.Numerics;
using System.Text.Json;
using Snoot.Platform.Core;

namespace Snoot.Platform.Content;

/// <summary>Reads the small value shapes that content uses: numbers, vectors as arrays, colours.</summary>
internal static class JsonValues
{
    public static bool TryFloat(JsonElement json, out float value)
    {
        value = 0f;
        // The kind is tested first because TryGetDouble throws on anything but a number.
        if (json.ValueKind != JsonValueKind.Number || !json.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            return false;
        }

        // A finite double can still overflow: 1e39 becomes infinity as a float and is refused,
        // though value then holds it, so callers must check the result.
        value = (float)d;
        return float.IsFinite(value);
    }

    /// <summary>[x, y] (extra items are refused).</summary>
    public static bool TryVector2(JsonElement json, out Vector2 value)
    {
        value = default;
        if (!TryFloats(json, 2, 2, out var f))
        {
            return false;
        }

        value = new Vector2(f[0], f[1]);
        return true;
    }

    /// <summary>[x, y, z], or [x, y] with z = <paramref name="missingZ"/>.</summary>
    public static bool TryVector3(JsonElement json, out Vector3 value, float missingZ = 0f)
    {
        value = default;
        if (!TryFloats(json, 2, 3, out var f))
        {
            return false;
        }

        // The array's length tells whether z was given: [1, 2] with missingZ 5 gives (1, 2, 5).
        value = new Vector3(f[0], f[1], f.Length > 2 ? f[2] : missingZ);
        return true;
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", or [r, g, b] / [r, g, b, a] in 0..1.</summary>
    public static bool TryColor(JsonElement json, out Color value)
    {
        value = Color.White;
        if (json.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(json.GetString(), out value);
        }

        if (!TryFloats(json, 3, 4, out var f))
        {
            return false;
        }

        // Three items mean an opaque colour, with alpha 1.
        value = new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
        return true;
    }

    /// <summary>A short name of the JSON shape for log lines.</summary>
    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"a list of {json.GetArrayLength()}",
        JsonValueKind.String => $"the text \"{Shorten(json.GetString() ?? string.Empty)}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Keeps log lines short: 41 characters become the first 40 and an ellipsis.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>
    /// On success the array is exactly as long as the JSON list, which callers use to spot an
    /// optional last item. One bad item fails the whole list, leaving values partly filled; a wrong
    /// count leaves it empty.
    /// </summary>
    private static bool TryFloats(JsonElement json, int min, int max, out float[] values)
    {
        values = [];
        if (json.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        var count = json.GetArrayLength();
        if (count < min || count > max)
        {
            return false;
        }

        values = new float[count];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (!TryFloat(item, out values[i++]))
            {
                return false;
            }
        }

        return true;
    }
}
