/*
 * Parses the text of a level description into a LevelDescription, line by line. Parse strips the
 * comment from a line, splits it into tokens, and hands the first line with content to ReadHeader
 * and later ones to ReadLine, which sorts tokens by their form and leaves wired calls to ReadCall.
 * Errors are built by Fail with the source name and line number and thrown at once, so the first
 * one ends the parse. Whether a kind of piece exists, or has the right values, is not decided
 * here.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Snoot.Game.Core;

namespace Snoot.LevelTools.Format;

/// <summary>
/// Reads the short level text. The first line that is not blank or a comment names the mode and
/// the number ("nose 7", "wash 2"); every other line is a piece. Anything it cannot read is an
/// error with the file and line, never a guess.
/// </summary>
public static partial class DescriptionReader
{
    public static LevelDescription Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        eMode? mode = null;
        var number = 0;
        var lines = new List<PieceLine>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines are skipped, so the numbers in errors match the file as
            // an editor shows it.
            lineNumber++;
            // Splitting on '\n' may leave a '\r' at the end, which Tokenize drops as white space.
            var tokens = Tokenize(StripComment(raw), source, lineNumber);
            if (tokens.Count == 0)
            {
                continue;
            }

            // A null mode means that the header is still to come; once it is set, each line with
            // content is a piece.
            if (mode is null)
            {
                (mode, number) = ReadHeader(tokens, source, lineNumber);
                continue;
            }

            lines.Add(ReadLine(tokens, source, lineNumber));
        }

        if (mode is null)
        {
            throw new LevelFormatException($"{source}: empty; a description starts with \"nose N\" or \"wash N\"");
        }

        return new LevelDescription(source, mode.Value, number, lines);
    }

    public static LevelDescription ReadFile(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>A number as the format writes it (a dot for the decimal point, in every region).</summary>
    public static bool TryNumber(string token, out float value) =>
        float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>A point "x,y".</summary>
    public static bool TryPoint(string token, out Vector2 point)
    {
        point = default;
        var comma = token.IndexOf(',', StringComparison.Ordinal);
        // The comma needs something on both sides. "1,2,3" fails as well, because the second half,
        // "2,3", is not a number.
        if (comma <= 0 || comma == token.Length - 1 || !TryNumber(token[..comma], out var x) || !TryNumber(token[(comma + 1)..], out var y))
        {
            return false;
        }

        point = new Vector2(x, y);
        return true;
    }

    private static (eMode, int) ReadHeader(List<string> tokens, string source, int line)
    {
        var mode = tokens[0] switch
        {
            "nose" => eMode.DureZiva,
            "wash" => eMode.PetWash,
            _ => throw Fail(source, line, $"a description starts with \"nose N\" or \"wash N\", not \"{tokens[0]}\""),
        };
        // NumberStyles.None allows digits only, so "+7", "-1" and "7.0" are refused, and the check
        // below 1 refuses "0".
        if (tokens.Count != 2 || !int.TryParse(tokens[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
        {
            throw Fail(source, line, $"\"{tokens[0]}\" takes the level number (1 or more)");
        }

        return (mode, number);
    }

    private static PieceLine ReadLine(List<string> tokens, string source, int line)
    {
        var kind = tokens[0];
        if (!Identifier().IsMatch(kind))
        {
            throw Fail(source, line, $"a line starts with the kind of piece, not \"{kind}\"");
        }

        var i = 1;
        string? name = null;
        // An identifier after the kind is a name only when a number or point follows it. In "door
        // d1 3 4", d1 is the name; in a line where text, an option or nothing follows, the same
        // word is read as a flag.
        if (i < tokens.Count && Identifier().IsMatch(tokens[i]) && i + 1 < tokens.Count && IsValue(tokens[i + 1]))
        {
            name = tokens[i++];
        }

        var numbers = new List<float>();
        var points = new List<Vector2>();
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        var flags = new List<string>();
        string? text = null;
        var calls = new List<WireCall>();
        // The order of the tests matters: quotes, number, point, key=value, then bare word. A
        // later form is tried only when the earlier ones have refused the token.
        for (; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (token == "->")
            {
                if (i == tokens.Count - 1)
                {
                    throw Fail(source, line, "\"->\" needs at least one call such as door.Move");
                }

                // All tokens after the arrow are calls, so options, flags and text have to stand
                // before it. The inner loop uses up the line.
                for (i++; i < tokens.Count; i++)
                {
                    calls.Add(ReadCall(tokens[i], source, line));
                }

                break;
            }

            if (token.StartsWith('"'))
            {
                // Tokenize keeps both quotes on the token and guarantees the closing one, so
                // cutting a character from each end leaves the text, which may be empty.
                text = text is null ? token[1..^1] : throw Fail(source, line, "one text per line");
            }
            else if (TryNumber(token, out var n))
            {
                // Only numbers after a point are refused; options and flags may stand between
                // values.
                if (points.Count > 0)
                {
                    throw Fail(source, line, $"{token}: numbers come before points");
                }

                numbers.Add(n);
            }
            else if (TryPoint(token, out var p))
            {
                points.Add(p);
            }
            else if (token.IndexOf('=', StringComparison.Ordinal) is var eq and > 0)
            {
                var key = token[..eq];
                if (!options.TryAdd(key, token[(eq + 1)..]))
                {
                    throw Fail(source, line, $"{key}= is given twice");
                }
            }
            else if (Identifier().IsMatch(token))
            {
                flags.Add(flags.Contains(token) ? throw Fail(source, line, $"{token} is given twice") : token);
            }
            else
            {
                throw Fail(source, line, $"cannot read \"{token}\"");
            }
        }

        return new PieceLine(line, kind, name, numbers, points, options, flags, text, calls);
    }

    /// <summary>
    /// "saw.Move(2.6)" gives target saw, method Move and 2.6; "door.Move" gives a null argument.
    /// Empty brackets do match the pattern, with an empty argument, and are refused as not a
    /// number.
    /// </summary>
    private static WireCall ReadCall(string token, string source, int line)
    {
        var match = Call().Match(token);
        if (!match.Success)
        {
            throw Fail(source, line, $"\"{token}\" is not a call such as door.Move or saw.Move(2.6)");
        }

        float? argument = null;
        if (match.Groups["arg"].Success)
        {
            argument = TryNumber(match.Groups["arg"].Value, out var a) ? a : throw Fail(source, line, $"{token}: the argument is a number");
        }

        return new WireCall(match.Groups["target"].Value, match.Groups["method"].Value, argument);
    }

    private static bool IsValue(string token) => TryNumber(token, out _) || TryPoint(token, out _);

    /// <summary>
    /// Cuts the line at the first '#' outside quotes, so a text may contain one. An unclosed quote
    /// hides any '#' after it, and Tokenize then reports the quote.
    /// </summary>
    private static string StripComment(string line)
    {
        var quoted = false;
        for (var i = 0; i < line.Length; i++)
        {
            if (line[i] == '"')
            {
                quoted = !quoted;
            }
            else if (line[i] == '#' && !quoted)
            {
                return line[..i];
            }
        }

        return line;
    }

    /// <summary>
    /// Splits on white space, but keeps a quoted text whole, spaces and quotes included. A quote
    /// opens a text only at the start of a token; inside a word it is an ordinary character.
    /// </summary>
    private static List<string> Tokenize(string line, string source, int lineNumber)
    {
        var tokens = new List<string>();
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }

            var start = i;
            if (line[i] == '"')
            {
                var end = line.IndexOf('"', i + 1);
                if (end < 0)
                {
                    throw Fail(source, lineNumber, "a text in quotes is not closed");
                }

                i = end + 1;
            }
            else
            {
                while (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    i++;
                }
            }

            tokens.Add(line[start..i]);
        }

        return tokens;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside an
    /// expression.
    /// </summary>
    internal static LevelFormatException Fail(string source, int line, string message) => new($"{source} line {line}: {message}");

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"^(?<target>[A-Za-z_][A-Za-z0-9_]*)\.(?<method>[A-Za-z_][A-Za-z0-9_]*)(\((?<arg>[^()]*)\))?$")]
    private static partial Regex Call();
}
