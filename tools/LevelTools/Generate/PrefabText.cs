/*
 * Turns a JSON tree into text whose layout depends on nothing but the tree. The public Write
 * starts a recursion that tries each node on one line through Compact, and breaks an object or
 * array over several lines when it is too wide, trying its children again two spaces deeper.
 * Vector, Number and Round are for builders to use while making the tree, since a double already
 * in it is printed unrounded.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Snoot.LevelTools.Generate;

/// <summary>
/// Writes generated prefabs the same way every time: two-space indents, anything short on one
/// line, numbers rounded to four places. The text on disk is compared with the text generated,
/// so the form must not wander.
/// </summary>
public static class PrefabText
{
    /// <summary>
    /// Limits the indent plus the node's own text; the key before it and the comma after it are not
    /// counted.
    /// </summary>
    private const int LineWidth = 110;

    public static string Write(JsonNode node)
    {
        var text = new StringBuilder();
        Write(node, 0, text);
        // A fixed newline character, here and below, keeps the text the same on every platform.
        text.Append('\n');
        return text.ToString();
    }

    public static JsonArray Vector(Vector2 v) => [Round(v.X), Round(v.Y)];

    public static JsonArray Vector(float x, float y) => [Round(x), Round(y)];

    public static JsonNode Number(float value) => JsonValue.Create(Round(value));

    public static double Round(float value)
    {
        // Rounds as a double, so 0.1f, which widens to 0.10000000149, becomes 0.1 and prints that
        // way.
        var rounded = Math.Round((double)value, 4, MidpointRounding.AwayFromZero);
        // Turns negative zero into plain zero: -0.00001 rounds to -0, which would otherwise print
        // as "-0".
        return rounded == 0 ? 0 : rounded;
    }

    private static void Write(JsonNode? node, int indent, StringBuilder text)
    {
        var compact = Compact(node);
        // At indent 4, a node of 106 characters stays on one line and one of 107 is broken up. A
        // long string or number has nowhere to break and is written whole.
        if (compact.Length + indent <= LineWidth || node is not (JsonObject or JsonArray))
        {
            text.Append(compact);
            return;
        }

        var pad = new string(' ', indent + 2);
        if (node is JsonObject obj)
        {
            text.Append("{\n");
            var i = 0;
            foreach (var (key, value) in obj)
            {
                text.Append(pad).Append(JsonSerializer.Serialize(key)).Append(": ");
                Write(value, indent + 2, text);
                text.Append(++i < obj.Count ? ",\n" : "\n");
            }

            text.Append(' ', indent).Append('}');
            return;
        }

        var array = (JsonArray)node;
        text.Append("[\n");
        for (var i = 0; i < array.Count; i++)
        {
            text.Append(pad);
            Write(array[i], indent + 2, text);
            text.Append(i + 1 < array.Count ? ",\n" : "\n");
        }

        text.Append(' ', indent).Append(']');
    }

    /// <summary>
    /// Object keys keep the order in which they were added, so a builder's order shows in the text.
    /// A float is rounded here because it may not have gone through Round. Strings and booleans
    /// reach the last case, whose relaxed encoder leaves most non-ASCII letters readable.
    /// </summary>
    private static string Compact(JsonNode? node) => node switch
    {
        null => "null",
        JsonObject obj => obj.Count == 0 ? "{}" : "{ " + string.Join(", ", obj.Select(p => JsonSerializer.Serialize(p.Key) + ": " + Compact(p.Value))) + " }",
        JsonArray array => "[" + string.Join(", ", array.Select(Compact)) + "]",
        JsonValue value when value.TryGetValue<double>(out var d) => d.ToString("R", CultureInfo.InvariantCulture),
        JsonValue value when value.TryGetValue<float>(out var f) => Round(f).ToString("R", CultureInfo.InvariantCulture),
        JsonValue value when value.TryGetValue<int>(out var n) => n.ToString(CultureInfo.InvariantCulture),
        _ => node.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }),
    };
}
