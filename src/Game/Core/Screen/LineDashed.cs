using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.Core.Screen;

/// <summary>A two-point guide line: its start is set first, then its end follows the finger.</summary>
public sealed class LineDashed : Component
{
    public LineRenderer? lineRenderer;

    /// <summary>Back to a single point, ready for a new start.</summary>
    public void OnStart()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = 1;
        }
    }

    public void SetStartPoint(Vector3 point)
    {
        if (lineRenderer is null)
        {
            return;
        }

        if (lineRenderer.PositionCount < 1)
        {
            lineRenderer.PositionCount = 1;
        }

        lineRenderer.SetPosition(0, point);
    }

    public void SetEndPoint(Vector3 point)
    {
        if (lineRenderer is null)
        {
            return;
        }

        if (lineRenderer.PositionCount < 2)
        {
            // An end before any start grows the line from a start at the same point.
            lineRenderer.PositionCount = 2;
        }

        lineRenderer.SetPosition(1, point);
    }
}
