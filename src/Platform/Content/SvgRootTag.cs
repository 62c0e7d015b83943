/*
 * Extracts the name and attributes of an XML file's root element without parsing the document
 * behind it. Read decodes a bounded header and passes it to Parse, which skips the prolog and then
 * collects attributes until the tag closes. The scanning helpers share one index, passed by ref,
 * and each leaves it just past what it consumed for the next step to continue from. A failure in
 * any helper makes the whole result null; there is no partial tag.
 */
using System.Globalization;
using System.Text;

namespace Snoot.Platform.Content;

/// <summary>
/// The first element's start tag of an XML file: its name and attributes, read the way an XML parser
/// reads them (the declaration, comments, processing instructions and a document type before it are
/// skipped; the five named entities and character references are replaced; tabs and line breaks in a
/// value become spaces). Nothing past the tag is read; a tag that is not well formed gives none.
/// </summary>
internal sealed class SvgRootTag
{
    /// <summary>How far into a file the root tag may start and end.</summary>
    public const int MaxHeaderChars = 64 * 1024;

    private readonly Dictionary<string, string> attributes;

    private SvgRootTag(string name, Dictionary<string, string> attributes)
    {
        Name = name;
        this.attributes = attributes;
    }

    public string Name { get; }

    /// <summary>The name without its namespace prefix.</summary>
    public string LocalName => Name[(Name.IndexOf(':', StringComparison.Ordinal) + 1)..];

    /// <summary>The value of the attribute with this exact name, or none.</summary>
    public string? Attribute(string name) => attributes.GetValueOrDefault(name);

    /// <summary>
    /// The stream stays open for the caller, but its position has moved by whatever the reader
    /// buffered, not to the end of the tag. A byte order mark overrides UTF-8.
    /// </summary>
    public static SvgRootTag? Read(Stream stream)
    {
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, bufferSize: 4096, leaveOpen: true);
        var buffer = new char[MaxHeaderChars];
        // ReadBlock keeps reading until the buffer is full or the stream ends, whereas Read could
        // return early and cut the tag short.
        var length = reader.ReadBlock(buffer, 0, buffer.Length);
        return Parse(buffer.AsSpan(0, length));
    }

    public static SvgRootTag? Parse(ReadOnlySpan<char> text)
    {
        var i = 0;
        if (!SkipProlog(text, ref i) || i >= text.Length || text[i] != '<')
        {
            return null;
        }

        i++;
        var name = ReadName(text, ref i);
        if (name is null)
        {
            return null;
        }

        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        while (true)
        {
            // Attributes must be set apart by whitespace, so a="1"b="2" is refused, while the
            // closing > or /> needs none before it.
            var spaced = SkipSpace(text, ref i);
            if (i >= text.Length)
            {
                return null;
            }

            if (text[i] == '>' || text[i..].StartsWith("/>", StringComparison.Ordinal))
            {
                return new SvgRootTag(name, attributes);
            }

            var attribute = spaced ? ReadName(text, ref i) : null;
            if (attribute is null)
            {
                return null;
            }

            SkipSpace(text, ref i);
            if (i >= text.Length || text[i] != '=')
            {
                return null;
            }

            i++;
            SkipSpace(text, ref i);
            if (i >= text.Length || text[i] is not ('"' or '\''))
            {
                return null;
            }

            var quote = text[i++];
            var end = text[i..].IndexOf(quote);
            // The value runs to the same quote that opened it, so the other kind may appear
            // inside. A repeated attribute name fails TryAdd and rejects the tag.
            if (end < 0 || Unescape(text.Slice(i, end)) is not { } value || !attributes.TryAdd(attribute, value))
            {
                return null;
            }

            i += end + 1;
        }
    }

    // Whitespace, the declaration, processing instructions, comments and a document type, up to the first element.
    private static bool SkipProlog(ReadOnlySpan<char> text, ref int i)
    {
        // StreamReader strips a byte order mark, but text given straight to Parse may still begin
        // with one.
        if (i < text.Length && text[i] == '\uFEFF')
        {
            i++;
        }

        while (true)
        {
            SkipSpace(text, ref i);
            var rest = text[i..];
            int end;
            if (rest.StartsWith("<?", StringComparison.Ordinal))
            {
                end = rest.IndexOf("?>", StringComparison.Ordinal);
                i += end < 0 ? 0 : end + 2;
            }
            else if (rest.StartsWith("<!--", StringComparison.Ordinal))
            {
                // The search starts behind the opening four characters so that their dashes cannot
                // close the comment. For <!--a--> end is 1, and 1 + 7 steps over all eight
                // characters.
                end = rest[4..].IndexOf("-->", StringComparison.Ordinal);
                i += end < 0 ? 0 : end + 7;
            }
            else if (rest.StartsWith("<!DOCTYPE", StringComparison.Ordinal))
            {
                end = DoctypeEnd(rest);
                i += end < 0 ? 0 : end + 1;
            }
            else
            {
                return true;
            }

            if (end < 0)
            {
                return false;
            }
        }
    }

    // The '>' closing a document type, past quoted text and its internal subset in brackets.
    private static int DoctypeEnd(ReadOnlySpan<char> text)
    {
        // A > inside brackets ends an inner declaration, not the document type, and quoted text is
        // passed over whole, brackets included. For <!DOCTYPE svg> the result is 13, the index of
        // the >.
        var depth = 0;
        char? quote = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (quote is { } q)
            {
                quote = c == q ? null : q;
            }
            else if (c is '"' or '\'')
            {
                quote = c;
            }
            else if (c == '[')
            {
                depth++;
            }
            else if (c == ']')
            {
                depth--;
            }
            else if (c == '>' && depth <= 0)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Returns whether anything was skipped, which Parse uses to require a gap before an attribute.
    /// </summary>
    private static bool SkipSpace(ReadOnlySpan<char> text, ref int i)
    {
        var start = i;
        while (i < text.Length && text[i] is ' ' or '\t' or '\r' or '\n')
        {
            i++;
        }

        return i > start;
    }

    /// <summary>
    /// Accepts every character above ASCII without further checks. A name that is empty or starts
    /// with a digit, hyphen or dot gives null, though the index has then still moved past it.
    /// </summary>
    private static string? ReadName(ReadOnlySpan<char> text, ref int i)
    {
        var start = i;
        while (i < text.Length && (char.IsAsciiLetterOrDigit(text[i]) || text[i] is '_' or ':' or '-' or '.' || text[i] > '\u007F'))
        {
            i++;
        }

        return i == start || char.IsAsciiDigit(text[start]) || text[start] is '-' or '.' ? null : text[start..i].ToString();
    }

    /// <summary>
    /// Works in a single pass, so replaced text is not examined again: &amp;amp;lt; becomes
    /// &amp;lt; and a line break written as &amp;#10; stays a line break. A raw &lt; or a bare
    /// &amp; gives null.
    /// </summary>
    private static string? Unescape(ReadOnlySpan<char> raw)
    {
        var value = new StringBuilder(raw.Length);
        for (var i = 0; i < raw.Length; i++)
        {
            var c = raw[i];
            if (c == '<')
            {
                return null;
            }

            if (c != '&')
            {
                value.Append(c is '\t' or '\n' or '\r' ? ' ' : c);
                continue;
            }

            // The offset counts from the ampersand. For &amp; it is 4, the name is the 3
            // characters between, and i lands on the semicolon, which the loop then steps past.
            var end = raw[i..].IndexOf(';');
            if (end < 0 || Entity(raw.Slice(i + 1, end - 1)) is not { } text)
            {
                return null;
            }

            value.Append(text);
            i += end;
        }

        return value.ToString();
    }

    /// <summary>
    /// Both &amp;#65; and &amp;#x41; give A. Names are case-sensitive, and entities declared in a
    /// document type are unknown here, so using one rejects the tag.
    /// </summary>
    private static string? Entity(ReadOnlySpan<char> name) => name switch
    {
        "amp" => "&",
        "lt" => "<",
        "gt" => ">",
        "quot" => "\"",
        "apos" => "'",
        _ when name.StartsWith("#x") && int.TryParse(name[2..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code) => Character(code),
        _ when name.StartsWith("#") && int.TryParse(name[1..], NumberStyles.None, CultureInfo.InvariantCulture, out var code) => Character(code),
        _ => null,
    };

    /// <summary>
    /// ConvertFromUtf32 throws for surrogates and out-of-range values, so they are ruled out first.
    /// Codes above 0xFFFF become two chars, hence the string result.
    /// </summary>
    private static string? Character(int code) =>
        code is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF) ? char.ConvertFromUtf32(code) : null;
}
