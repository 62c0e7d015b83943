/*
 * Wraps one parsed line of a level description and hands its values out on request, noting each
 * request. A builder makes one instance per line, calls the reading methods for whatever its piece
 * takes, then calls CheckAllRead, which compares the line with those notes. That call must come
 * last, because a value not yet asked for counts as unknown. The readers throw through Fail, which
 * adds the source, line number and kind to the message.
 */
using System.Numerics;
using Snoot.LevelTools.Format;

namespace Snoot.LevelTools.Generate;

/// <summary>
/// Reads one line's values for its builder and remembers what was read: whatever is left over
/// (a number too many, an option or flag the piece does not have) is an error, so a typo in a
/// description never passes silently.
/// </summary>
internal sealed class PieceArgs
{
    private readonly string source;
    private readonly HashSet<string> usedOptions = new(StringComparer.Ordinal);
    private readonly HashSet<string> usedFlags = new(StringComparer.Ordinal);
    /// <summary>
    /// Highest index asked for plus one, not a count of reads: asking for index 3 alone makes it 4.
    /// </summary>
    private int usedNumbers;
    private bool usedPoints;
    private bool usedText;
    private bool usedCalls;

    public PieceArgs(PieceLine line, string source)
    {
        Line = line;
        this.source = source;
    }

    public PieceLine Line { get; }

    public string Kind => Line.Kind;

    public LevelFormatException Fail(string message) => DescriptionReader.Fail(source, Line.LineNumber, $"{Line.Kind}: {message}");

    /// <summary>
    /// Takes numbers 0 and 1, so a placed piece's further numbers start at index 2, as a wall's
    /// width and height do.
    /// </summary>
    public Vector2 Position() => new(Number(0, "x"), Number(1, "y"));

    /// <summary>Positional number <paramref name="index"/>; <paramref name="fallback"/> when it is left out, else required.</summary>
    public float Number(int index, string what, float? fallback = null)
    {
        // Noted before the lookup, so an optional number that was left out still counts as one the
        // piece takes.
        usedNumbers = Math.Max(usedNumbers, index + 1);
        if (index < Line.Numbers.Count)
        {
            return Line.Numbers[index];
        }

        return fallback ?? throw Fail($"needs its {what} (value {index + 1})");
    }

    public float Positive(int index, string what, float? fallback = null)
    {
        // The fallback goes through the same test as a written value, and NaN fails it too because
        // the comparison is false.
        var value = Number(index, what, fallback);
        return value > 0f ? value : throw Fail($"{what} must be above 0, not {value}");
    }

    public float Option(string key, float fallback)
    {
        // Noted even when the line lacks the key, so the error for a misspelt option can list this
        // one among the known ones.
        usedOptions.Add(key);
        if (!Line.Options.TryGetValue(key, out var text))
        {
            return fallback;
        }

        return DescriptionReader.TryNumber(text, out var value) ? value : throw Fail($"{key}= takes a number, not \"{text}\"");
    }

    public float RequiredOption(string key)
    {
        // The presence test comes first, so the 0 passed as fallback is never the result; it only
        // satisfies Option's signature.
        return Line.Options.ContainsKey(key) ? Option(key, 0f) : throw Fail($"needs {key}=");
    }

    public Vector2 PointOption(string key, Vector2? fallback = null)
    {
        usedOptions.Add(key);
        if (!Line.Options.TryGetValue(key, out var text))
        {
            return fallback ?? throw Fail($"needs {key}=x,y");
        }

        return DescriptionReader.TryPoint(text, out var point) ? point : throw Fail($"{key}= takes a point x,y, not \"{text}\"");
    }

    public string? TextOption(string key)
    {
        usedOptions.Add(key);
        // Null means the option is absent; the caller decides whether that is an error.
        return Line.Options.GetValueOrDefault(key);
    }

    public string Choice(string key, string fallback, params string[] allowed)
    {
        var value = TextOption(key) ?? fallback;
        // The fallback must be among the allowed values as well, or a line without the option
        // fails. Matching is case-sensitive.
        return allowed.Contains(value) ? value : throw Fail($"{key}= is one of {string.Join(", ", allowed)}, not \"{value}\"");
    }

    public bool Flag(string flag)
    {
        usedFlags.Add(flag);
        return Line.Has(flag);
    }

    public IReadOnlyList<string> Words()
    {
        // Marks every flag as read, because here the bare words are free names, as in "check A B
        // C". After this call CheckAllRead can no longer reject a flag.
        foreach (var flag in Line.Flags)
        {
            usedFlags.Add(flag);
        }

        return Line.Flags;
    }

    public IReadOnlyList<Vector2> Points(int minimum)
    {
        // Marks all points as read, however many there are: the minimum is the sole limit, so a
        // piece with an upper limit must test the count itself.
        usedPoints = true;
        return Line.Points.Count >= minimum ? Line.Points : throw Fail($"needs at least {minimum} points x,y");
    }

    public string Text()
    {
        usedText = true;
        return Line.Text ?? throw Fail("needs a text in quotes");
    }

    public IReadOnlyList<WireCall> Calls(bool required)
    {
        usedCalls = true;
        // When calls are not required, a line without any gives an empty list.
        return Line.Calls.Count > 0 || !required ? Line.Calls : throw Fail("needs \"-> target.Method\": what it sets off");
    }

    public string RequireName()
    {
        return Line.Name ?? throw Fail("needs a name right after the kind, for wiring (\"door d1 0 2 ...\")");
    }

    /// <summary>Throws for anything on the line that the piece did not read.</summary>
    public void CheckAllRead()
    {
        // With two numbers read and three on the line, this reports "takes 2 numbers, not 3".
        if (Line.Numbers.Count > usedNumbers)
        {
            throw Fail($"takes {usedNumbers} numbers, not {Line.Numbers.Count}");
        }

        // Known options are the ones this run asked for, so an option read in just one branch of a
        // builder is rejected in the others.
        if (Line.Options.Keys.FirstOrDefault(k => !usedOptions.Contains(k)) is { } option)
        {
            throw Fail($"has no option {option}= (it knows {Known(usedOptions)})");
        }

        if (Line.Flags.FirstOrDefault(f => !usedFlags.Contains(f)) is { } flag)
        {
            throw Fail($"has no flag \"{flag}\" (it knows {Known(usedFlags)})");
        }

        if (!usedPoints && Line.Points.Count > 0)
        {
            throw Fail("takes no points x,y");
        }

        if (!usedText && Line.Text is not null)
        {
            throw Fail("takes no text");
        }

        if (!usedCalls && Line.Calls.Count > 0)
        {
            throw Fail("sets nothing off: it takes no \"->\"");
        }
    }

    /// <summary>
    /// Sorted because a hash set promises no order, which keeps the error text the same from run to
    /// run.
    /// </summary>
    private static string Known(HashSet<string> names) => names.Count == 0 ? "none" : string.Join(", ", names.Order(StringComparer.Ordinal));
}
