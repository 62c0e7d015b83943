/*
 * Builds a JSON-style array by giving each step an object shaped by its kind, with points and
 * numbers all passing through one rounding helper.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Snoot.Platform.Hosting;

namespace Snoot.LevelTools.Sim;

/// <summary>Pointer steps in the solution file's form, one step a line, numbers rounded to three places.</summary>
public static class ScriptText
{
    public static string Write(IReadOnlyList<PointerStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var text = new StringBuilder("[\n");
        for (var i = 0; i < steps.Count; i++)
        {
            // The last step gets no comma; an empty list yields just the two brackets.
            text.Append("  ").Append(Step(steps[i])).Append(i + 1 < steps.Count ? ",\n" : "\n");
        }

        return text.Append("]\n").ToString();
    }

    /// <summary>
    /// Press and move write only their first point, so they need at least one; an unlisted kind
    /// throws.
    /// </summary>
    private static string Step(PointerStep step) => step.Kind switch
    {
        PointerStepKind.Wait => $"{{ \"wait\": {N(step.Seconds)} }}",
        PointerStepKind.Press => $"{{ \"press\": {P(step.Points![0])} }}",
        PointerStepKind.Move => $"{{ \"move\": {P(step.Points![0])} }}",
        PointerStepKind.Release => "{ \"release\": true }",
        PointerStepKind.Drag => $"{{ \"drag\": [{string.Join(", ", step.Points!.Select(P))}], \"speed\": {N(step.Speed)} }}",
        _ => throw new ArgumentOutOfRangeException(nameof(step)),
    };

    private static string P(Vector2 p) => $"[{N(p.X)}, {N(p.Y)}]";

    private static string N(float v)
    {
        var r = Math.Round((double)v, 3, MidpointRounding.AwayFromZero);
        // -0.0004 rounds to negative zero, which equals 0 and so is written "0", not "-0". The
        // invariant culture keeps a dot as decimal mark, since commas separate values.
        return (r == 0 ? 0 : r).ToString("R", CultureInfo.InvariantCulture);
    }
}
