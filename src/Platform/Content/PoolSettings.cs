/*
 * Turns a JSON list of pool requests into path and preload pairs, reporting unusable content
 * through the store and returning whatever could be read, so a bad entry costs only itself.
 */
using System.Text.Json;

namespace Snoot.Platform.Content;

/// <summary>The pools content asks for: "pools.json" is a list of {"path": "Effects/Puff", "preload": 4}.</summary>
internal static class PoolSettings
{
    public static List<(string Path, int Preload)> Read(ContentStore store, string file)
    {
        var pools = new List<(string, int)>();
        // A missing file or null text is not reported here; both simply give the empty list.
        if (!store.Exists(file) || store.LoadText(file) is not { } text)
        {
            return pools;
        }

        try
        {
            // The whole text is parsed before the first entry is read, so a syntax error leaves
            // the list empty.
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                store.ReportOnce($"{file}: expected a list of {{\"path\": ..., \"preload\": n}}");
                return pools;
            }

            foreach (var entry in doc.RootElement.EnumerateArray())
            {
                if (entry.ValueKind == JsonValueKind.Object
                    && entry.TryGetProperty("path", out var path) && path.ValueKind == JsonValueKind.String
                    && ReadPreload(entry) is { } preload)
                {
                    pools.Add((path.GetString()!, preload));
                }
                else
                {
                    store.ReportOnce($"{file}: skipped {entry.GetRawText()}: needs a \"path\" and a \"preload\" of 0 or more");
                }
            }
        }
        catch (JsonException e)
        {
            store.ReportOnce($"{file}: not valid JSON: {e.Message}");
        }

        return pools;
    }

    /// <summary>
    /// An absent preload counts as 0, while null makes Read skip the entry: 0 and 1000 pass, but
    /// -1, 1001, 2.5 and a quoted "4" do not.
    /// </summary>
    private static int? ReadPreload(JsonElement entry)
    {
        if (!entry.TryGetProperty("preload", out var preload))
        {
            return 0;
        }

        return preload.ValueKind == JsonValueKind.Number && preload.TryGetInt32(out var n) && n is >= 0 and <= 1000 ? n : null;
    }
}
