using System.Numerics;
using System.Text.Json;

namespace Snoot.Platform.Hosting;

public enum PointerStepKind
{
    Wait,
    Press,
    Move,
    Drag,
    Release,
}

/// <summary>One step of scripted pointer input; points are in world units.</summary>
public sealed record PointerStep(PointerStepKind Kind, float Seconds = 0f, IReadOnlyList<Vector2>? Points = null, float Speed = 0f);

/// <summary>
/// Scripted pointer input, as a JSON array of steps: {"wait": s}, {"press": [x, y]},
/// {"move": [x, y]}, {"drag": [[x, y], ...], "speed": units per second}, {"release": true}.
/// The same script drives the headless host and the desktop window.
/// </summary>
public sealed class PointerScript
{
    public PointerScript(IEnumerable<PointerStep> steps) => Steps = [.. steps];

    public IReadOnlyList<PointerStep> Steps { get; }

    /// <summary>Reads a script; a malformed one gives none and an error message.</summary>
    public static PointerScript? Parse(string json, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var steps = new List<PointerStep>();
            var array = doc.RootElement.ValueKind == JsonValueKind.Array
                ? doc.RootElement
                : doc.RootElement.GetProperty("steps");
            foreach (var item in array.EnumerateArray())
            {
                if (ParseStep(item) is { } step)
                {
                    steps.Add(step);
                }
                else
                {
                    error = $"Unknown pointer step: {item.GetRawText()}";
                    return null;
                }
            }

            return new PointerScript(steps);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IndexOutOfRangeException)
        {
            error = $"Malformed pointer script: {e.Message}";
            return null;
        }
    }

    /// <summary>One step from its JSON form, or none when it is not a pointer step.</summary>
    public static PointerStep? ParseStep(JsonElement item)
    {
        if (item.TryGetProperty("wait", out var wait))
        {
            return new PointerStep(PointerStepKind.Wait, Seconds: wait.GetSingle());
        }

        if (item.TryGetProperty("press", out var press))
        {
            return new PointerStep(PointerStepKind.Press, Points: [ReadPoint(press)]);
        }

        if (item.TryGetProperty("move", out var move))
        {
            return new PointerStep(PointerStepKind.Move, Points: [ReadPoint(move)]);
        }

        if (item.TryGetProperty("drag", out var drag))
        {
            var points = drag.EnumerateArray().Select(ReadPoint).ToList();
            var speed = item.TryGetProperty("speed", out var s) ? s.GetSingle() : 10f;
            return new PointerStep(PointerStepKind.Drag, Points: points, Speed: speed);
        }

        if (item.TryGetProperty("release", out _))
        {
            return new PointerStep(PointerStepKind.Release);
        }

        return null;
    }

    private static Vector2 ReadPoint(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
}
