using System.Security.Cryptography;
using System.Text;

namespace QueloSDK.CrossAdv;

/// <summary>
/// The cache file name of a medium: the last segment of its address. Addresses come from the
/// service, so the name is cleaned until it can only name a file directly inside the cache folder:
/// the query and fragment go, percent escapes are read, anything left of a slash or backslash goes,
/// characters no file system takes become '_', and a name too long for the disk is shortened with
/// a hash so two long names stay apart. A name that is empty or only dots is unusable.
/// </summary>
public static class CrossAdCacheName
{
    /// <summary>Well under the 255 bytes most file systems allow, leaving room for the cache's temporary suffix.</summary>
    public const int MaxNameBytes = 120;

    private static readonly char[] Refused = [':', '*', '?', '"', '<', '>', '|'];

    /// <summary>The file name for <paramref name="url"/>, or none; <paramref name="note"/> says what was changed or why none.</summary>
    public static string? FromUrl(string? url, out string note)
    {
        var changes = new List<string>();
        var text = url ?? "";
        var cut = text.IndexOfAny(['?', '#']);
        if (cut >= 0)
        {
            text = text[..cut];
            changes.Add("query dropped");
        }

        var name = text[(text.LastIndexOf('/') + 1)..];
        if (name.Contains('%', StringComparison.Ordinal))
        {
            var decoded = Uri.UnescapeDataString(name);
            if (decoded != name)
            {
                name = decoded;
                changes.Add("escapes read");
            }
        }

        var folder = name.LastIndexOfAny(['/', '\\']);
        if (folder >= 0)
        {
            name = name[(folder + 1)..];
            changes.Add("folder parts dropped");
        }

        if (name.Any(c => char.IsControl(c) || Refused.Contains(c)))
        {
            name = string.Concat(name.Select(c => char.IsControl(c) || Refused.Contains(c) ? '_' : c));
            changes.Add("unsafe characters replaced");
        }

        name = name.Trim();
        if (name.Length == 0 || name.All(c => c == '.'))
        {
            note = "no usable file name";
            return null;
        }

        if (Encoding.UTF8.GetByteCount(name) > MaxNameBytes)
        {
            name = Shorten(name);
            changes.Add("shortened");
        }

        note = string.Join(", ", changes);
        return name;
    }

    private static string Shorten(string name)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)))[..12];
        var dot = name.LastIndexOf('.');
        var extension = dot > 0 && name.Length - dot <= 8 ? name[dot..] : "";
        var room = MaxNameBytes - extension.Length - hash.Length - 1;
        var stem = new StringBuilder();
        foreach (var rune in name[..(name.Length - extension.Length)].EnumerateRunes())
        {
            if (Encoding.UTF8.GetByteCount(stem.ToString()) + rune.Utf8SequenceLength > room)
            {
                break;
            }

            stem.Append(rune.ToString());
        }

        return $"{stem}-{hash}{extension}";
    }
}
