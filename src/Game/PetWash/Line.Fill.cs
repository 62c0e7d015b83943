using System.Numerics;
using Snoot.Platform.Time;

namespace Snoot.Game.PetWash;

/// <summary>The water running along a hose, point by point, in about half a second.</summary>
public sealed partial class Line
{
    public const float FillSeconds = 0.5f;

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
        var count = lineRenderer?.PositionCount ?? 0;
        var step = count > 0 ? FillSeconds / count : 0f;
        for (var i = 0; lineRenderer is not null && i < lineRenderer.PositionCount; i++)
        {
            var fill = eTypeWater == eTypeWater.Poison ? poisonLineRenderer : waterLineRenderer;
            if (fill is not null)
            {
                fill.PositionCount = i + 1;
                fill.SetPosition(i, lineRenderer.GetPosition(i));
            }

            yield return Wait.Seconds(step);
        }

        fillRoutine = null;
        var action = e;
        e = null;
        action?.Invoke();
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
