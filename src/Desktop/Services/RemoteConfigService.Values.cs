using System.Text.Json;

namespace Snoot.Desktop.Services;

internal enum FetchedKind
{
    Integer,
    Real,
    Flag,
    Text,

    /// <summary>A JSON null: the key is there but holds no value of any kind.</summary>
    Empty,
}

/// <summary>
/// One fetched value with its kind: a JSON number without a fraction is an integer (one too big
/// for 64 bits is a real), with a fraction a real; true and false are flags; strings are text, and
/// arrays and objects are text too, as their JSON. A number too large for any of them, and null,
/// hold no value.
/// </summary>
internal sealed record FetchedValue(FetchedKind Kind, long Integer, double Real, bool Flag, string Text)
{
    public static FetchedValue Of(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Number when element.TryGetInt64(out var whole) => new(FetchedKind.Integer, whole, whole, false, string.Empty),
        JsonValueKind.Number when element.TryGetDouble(out var real) && double.IsFinite(real) => new(FetchedKind.Real, 0, real, false, string.Empty),
        JsonValueKind.True => new(FetchedKind.Flag, 0, 0, true, string.Empty),
        JsonValueKind.False => new(FetchedKind.Flag, 0, 0, false, string.Empty),
        JsonValueKind.String => new(FetchedKind.Text, 0, 0, false, element.GetString() ?? string.Empty),
        JsonValueKind.Array or JsonValueKind.Object => new(FetchedKind.Text, 0, 0, false, element.GetRawText()),
        _ => new(FetchedKind.Empty, 0, 0, false, string.Empty),
    };

    /// <summary>Reads a JSON object of remote keys; false, with the reason, for anything else.</summary>
    public static bool TryReadTable(string text, out Dictionary<string, FetchedValue> values, out string problem)
    {
        values = new Dictionary<string, FetchedValue>(StringComparer.Ordinal);
        problem = string.Empty;
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"The remote configuration is a JSON {document.RootElement.ValueKind}, not an object";
                return false;
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                values[member.Name] = Of(member.Value);
            }

            return true;
        }
        catch (JsonException e)
        {
            problem = $"The remote configuration is not valid JSON: {e.Message}";
            return false;
        }
    }
}
