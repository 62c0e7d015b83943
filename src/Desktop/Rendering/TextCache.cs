namespace Snoot.Desktop.Rendering;

/// <summary>
/// Texts as zero-terminated UTF-8 lines, made once per distinct string: raylib takes UTF-8 and
/// the string overloads would copy on every call, every frame.
/// </summary>
internal sealed class TextCache
{
    private const int MaxEntries = 4096;
    private readonly Dictionary<string, byte[][]> lines = new(StringComparer.Ordinal);

    public byte[][] Lines(string text)
    {
        if (lines.TryGetValue(text, out var cached))
        {
            return cached;
        }

        if (lines.Count >= MaxEntries)
        {
            // A counter that changes every frame would otherwise grow this without end.
            lines.Clear();
        }

        var parts = text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n');
        var encoded = new byte[parts.Length][];
        for (var i = 0; i < parts.Length; i++)
        {
            var count = System.Text.Encoding.UTF8.GetByteCount(parts[i]);
            var bytes = new byte[count + 1];
            System.Text.Encoding.UTF8.GetBytes(parts[i], bytes);
            encoded[i] = bytes;
        }

        lines[text] = encoded;
        return encoded;
    }
}
