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

    /// <summary>The mouse wheel turns where the finger is, for one frame.</summary>
    Wheel,
}

/// <summary>One step of scripted pointer input; points are in world units.</summary>
public sealed record PointerStep(PointerStepKind Kind, float Seconds = 0f, IReadOnlyList<Vector2>? Points = null, float Speed = 0f, float Notches = 0f);

/// <summary>
/// Scripted pointer input, as a JSON array of steps: {"wait": s}, {"press": [x, y]},
/// {"move": [x, y]}, {"drag": [[x, y], ...], "speed": units per second}, {"release": true},
/// {"wheel": notches} (positive turns the wheel up, away from the player).
/// The same script drives the headless host and the desktop window.
/// </summary>
public sealed class PointerScript
{
    /// <summary>The farthest a point may be from the middle of the world, in world units (the screen shows 10.8 × 19.2).</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>The longest one step may take, in seconds of game time.</summary>
    public const float MaxSeconds = 3600f;

    /// <summary>The slowest and fastest drag, in world units a second.</summary>
    public const float MinSpeed = 0.01f;
    public const float MaxSpeed = 100_000f;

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

    /// <summary>
    /// One step from its JSON form, or none when it is not a pointer step. Every number must be finite
    /// and in range (a point within <see cref="MaxCoordinate"/> of the middle, a wait or a drag of at
    /// most <see cref="MaxSeconds"/>, a speed above 0), so every script ends; a step that breaks this
    /// throws a <see cref="FormatException"/> that names the number.
    /// </summary>
    public static PointerStep? ParseStep(JsonElement item)
    {
        if (item.TryGetProperty("wait", out var wait))
        {
            return new PointerStep(PointerStepKind.Wait, Seconds: Number(wait, "a wait", 0f, MaxSeconds));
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
            if (drag.ValueKind != JsonValueKind.Array || drag.GetArrayLength() == 0)
            {
                throw new FormatException($"a drag is a list of one or more points, not {drag.GetRawText()}");
            }

            var points = drag.EnumerateArray().Select(ReadPoint).ToList();
            var speed = item.TryGetProperty("speed", out var s) ? Number(s, "a drag's speed", MinSpeed, MaxSpeed) : 10f;
            var length = 0f;
            for (var i = 1; i < points.Count; i++)
            {
                length += Vector2.Distance(points[i - 1], points[i]);
            }

            if (length / speed > MaxSeconds)
            {
                throw new FormatException($"a drag of {length:0.##} units at {speed:0.##} a second takes longer than {MaxSeconds:0} s");
            }

            return new PointerStep(PointerStepKind.Drag, Points: points, Speed: speed);
        }

        if (item.TryGetProperty("release", out _))
        {
            return new PointerStep(PointerStepKind.Release);
        }

        if (item.TryGetProperty("wheel", out var wheel))
        {
            var notches = wheel.GetSingle();
            if (!float.IsFinite(notches))
            {
                throw new FormatException($"A wheel turn is a number of notches, not {wheel.GetRawText()}");
            }

            return new PointerStep(PointerStepKind.Wheel, Notches: notches);
        }

        return null;
    }

    /// <summary>A number of the script, finite and within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Number(JsonElement value, string what, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number) || number < min || number > max)
        {
            throw new FormatException(FormattableString.Invariant($"{what} is a number from {min} to {max}, not {value.GetRawText()}"));
        }

        return (float)number;
    }

    private static Vector2 ReadPoint(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
        {
            throw new FormatException($"a point is [x, y], not {e.GetRawText()}");
        }

        return new(Number(e[0], "a point's x", -MaxCoordinate, MaxCoordinate), Number(e[1], "a point's y", -MaxCoordinate, MaxCoordinate));
    }
}
