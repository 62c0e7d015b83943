/*
 * Checks and converts single JSON values for the section readers. Each helper takes a "where" text
 * naming the place being read and puts it in the PuppetFormatException it throws, which Read turns
 * into its error message.
 */
using System.Text.Json;

namespace Snoot.Platform.Puppets;

/// <summary>Small checked readers for JSON values, each failing with the place it was reading.</summary>
internal static partial class PuppetJsonReader
{
    /// <summary>
    /// Call this before listing an object's members or an array's items: JsonElement throws
    /// InvalidOperationException on the wrong kind, and Read does not catch that.
    /// </summary>
    private static void RequireKind(JsonElement e, JsonValueKind kind, string where)
    {
        if (e.ValueKind != kind)
        {
            var wanted = kind == JsonValueKind.Object ? "an object" : kind == JsonValueKind.Array ? "an array" : kind.ToString();
            throw new PuppetFormatException($"{where}: expected {wanted}.");
        }
    }

    /// <summary>
    /// Comparison is case-sensitive, so "Time" is unknown where "time" is allowed.
    /// </summary>
    private static void CheckKeys(JsonElement obj, string[] allowed, string where)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
            {
                throw new PuppetFormatException($"{where}: unknown key '{p.Name}' (allowed: {string.Join(", ", allowed)}).");
            }
        }
    }

    /// <summary>The members of an object keyed by name; a name written twice is an error, not a silent overwrite.</summary>
    private static List<JsonProperty> UniqueProperties(JsonElement obj, string where)
    {
        // A list keeps the members in file order, which carries through to the skins and
        // animations built from it.
        var list = new List<JsonProperty>();
        var seen = new HashSet<string>();
        foreach (var p in obj.EnumerateObject())
        {
            if (!seen.Add(p.Name))
            {
                throw new PuppetFormatException($"{where}: '{p.Name}' is written twice.");
            }

            list.Add(p);
        }

        return list;
    }

    /// <summary>
    /// A written null counts as present here; checking the kind is left to the caller.
    /// </summary>
    private static JsonElement Required(JsonElement obj, string key, string where) =>
        obj.TryGetProperty(key, out var value) ? value : throw new PuppetFormatException($"{where}: '{key}' is missing.");

    /// <summary>
    /// Missing, null and empty all end in this error, while a wrong kind already fails inside
    /// OptionalString.
    /// </summary>
    private static string RequiredString(JsonElement obj, string key, string where) =>
        OptionalString(obj, key, where) is { Length: > 0 } text
            ? text
            : throw new PuppetFormatException($"{where}: '{key}' must be a non-empty text.");

    private static string? OptionalString(JsonElement obj, string key, string where)
    {
        if (!obj.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : throw new PuppetFormatException($"{where}: '{key}' must be a text.");
    }

    /// <summary>
    /// The fallback covers only a missing key; a written null is an error, unlike in
    /// OptionalString.
    /// </summary>
    private static float Number(JsonElement obj, string key, float fallback, string where)
    {
        if (!obj.TryGetProperty(key, out var value))
        {
            return fallback;
        }

        // The kind is tested first because TryGetSingle throws on anything but a number. IsFinite
        // catches values too large for a float, such as 1e40, which can parse as infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            throw new PuppetFormatException($"{where}: '{key}' must be a number.");
        }

        return number;
    }

    /// <summary>
    /// Being private and separate from JsonException, it lets Read tell format errors from syntax
    /// errors.
    /// </summary>
    private sealed class PuppetFormatException(string message) : Exception(message);
}
