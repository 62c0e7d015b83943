using System.Numerics;
using Snoot.Game.Core;

namespace Snoot.LevelTools.Format;

/// <summary>
/// A level as its designer wrote it: the mode and number, then one line per piece. The generator
/// turns it into the level prefab; the description is the source, the prefab is rebuilt from it.
/// </summary>
public sealed record LevelDescription(string Source, eMode Mode, int Number, IReadOnlyList<PieceLine> Lines)
{
    /// <summary>The lines of one kind, in file order.</summary>
    public IEnumerable<PieceLine> OfKind(string kind) => Lines.Where(l => l.Kind == kind);

    /// <summary>The one line of a kind, or none.</summary>
    public PieceLine? Single(string kind) => Lines.FirstOrDefault(l => l.Kind == kind);
}

/// <summary>A call wired from a piece to another: "door.Move", "saw.Move(2.6)".</summary>
public sealed record WireCall(string Target, string Method, float? Argument);

/// <summary>
/// One line: <c>kind [name] values… [key=value…] [flag…] ["text"] [-> target.Method(arg)…]</c>.
/// A value is a number or a point "x,y".
/// </summary>
public sealed record PieceLine(
    int LineNumber,
    string Kind,
    string? Name,
    IReadOnlyList<float> Numbers,
    IReadOnlyList<Vector2> Points,
    IReadOnlyDictionary<string, string> Options,
    IReadOnlyList<string> Flags,
    string? Text,
    IReadOnlyList<WireCall> Calls)
{
    public bool Has(string flag) => Flags.Contains(flag);
}

/// <summary>A description that cannot be built: the message names the file and line.</summary>
public sealed class LevelFormatException(string message) : Exception(message);
