using System.Numerics;
using Snoot.Platform.Time;

namespace Snoot.Game.PetWash;

/// <summary>
/// The water running along a hose by time: its front moves at <see cref="FillSpeed"/> along the
/// hose's length, a short hose taking half a second and none more than a second and a half, the
/// same at any frame rate and however many points the hose has.
/// </summary>
public sealed partial class Line
{
    /// <summary>The shortest fill: a short hose still shows its water running.</summary>
    public const float FillSeconds = 0.5f;

    /// <summary>The longest fill, so a winding hose never eats the countdown.</summary>
    public const float MaxFillSeconds = 1.5f;

    /// <summary>World units a second the water's front moves along the hose.</summary>
    public const float FillSpeed = 10f;

    private readonly List<float> fillDistances = [];

    /// <summary>Seconds the water takes along a hose of <paramref name="length"/> world units.</summary>
    public static float FillDuration(float length) =>
        float.IsFinite(length) ? Math.Clamp(length / FillSpeed, FillSeconds, MaxFillSeconds) : MaxFillSeconds;

    /// <summary>Fills the hose from its end at <paramref name="startPos"/> and runs <paramref name="arrival"/> at the far end.</summary>
    public void Pump(Action? arrival, Vector3 startPos, eTypeWater type)
    {
        e = arrival;
        eTypeWater = type;
        if (type == eTypeWater.Poison && fillRoutine is not null)
        {
            StopRoutine(fillRoutine);
            fillRoutine = null;
        }

        if (fingerPositions.Count > 0 && Vector2.DistanceSquared(fingerPositions[0], new Vector2(startPos.X, startPos.Y)) >= 1e-10f)
        {
            // Water entering at the far end: walk the hose the other way.
            fingerPositions.Reverse();
            ReverseDrawn();
        }

        fillRoutine = StartRoutine(Fill());
    }

    private IEnumerator<Wait> Fill()
    {
        var total = MeasureDrawn();
        var duration = FillDuration(total);
        var elapsed = 0f;
        while (true)
        {
            var done = elapsed >= duration - 1e-4f;
            ShowFill(done ? float.PositiveInfinity : total * (elapsed / duration));
            if (done)
            {
                break;
            }

            yield return Wait.NextFrame;
            elapsed += World.Clock.DeltaTime;
        }

        fillRoutine = null;
        var action = e;
        e = null;
        action?.Invoke();
    }

    // The distance from the first drawn point to each point; the whole length.
    private float MeasureDrawn()
    {
        fillDistances.Clear();
        if (lineRenderer is not { PositionCount: > 0 } drawn)
        {
            return 0f;
        }

        var sum = 0f;
        fillDistances.Add(0f);
        for (var i = 1; i < drawn.PositionCount; i++)
        {
            sum += Vector3.Distance(drawn.GetPosition(i - 1), drawn.GetPosition(i));
            fillDistances.Add(sum);
        }

        return sum;
    }

    // The fill line up to the water's front, the last point part way along its segment.
    private void ShowFill(float front)
    {
        var fill = eTypeWater == eTypeWater.Poison ? poisonLineRenderer : waterLineRenderer;
        var count = Math.Min(lineRenderer?.PositionCount ?? 0, fillDistances.Count);
        if (fill is null || lineRenderer is not { } drawn || count == 0)
        {
            return;
        }

        // The first point is always reached: its distance is 0.
        var reached = 1;
        while (reached < count && fillDistances[reached] <= front)
        {
            reached++;
        }

        fill.PositionCount = reached < count ? reached + 1 : count;
        for (var i = 0; i < reached; i++)
        {
            fill.SetPosition(i, drawn.GetPosition(i));
        }

        if (reached < count)
        {
            var from = fillDistances[reached - 1];
            var span = fillDistances[reached] - from;
            var t = span > 0f ? (front - from) / span : 1f;
            fill.SetPosition(reached, Vector3.Lerp(drawn.GetPosition(reached - 1), drawn.GetPosition(reached), t));
        }
    }

    private void ReverseDrawn()
    {
        if (lineRenderer is not { } drawn)
        {
            return;
        }

        for (int a = 0, b = drawn.PositionCount - 1; a < b; a++, b--)
        {
            var first = drawn.GetPosition(a);
            drawn.SetPosition(a, drawn.GetPosition(b));
            drawn.SetPosition(b, first);
        }
    }
}
