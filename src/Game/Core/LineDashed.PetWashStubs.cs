using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.Core;

/// <summary>A two-point guide line: a start point and a point that follows the finger.</summary>
public sealed class LineDashed : Component
{
    /// <summary>Content: the line drawn through the points.</summary>
    public LineRenderer? lineRenderer;

    public void OnStart()
    {
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = 1;
        }
    }

    public void SetStartPoint(Vector3 point) => lineRenderer?.SetPosition(0, point);

    public void SetEndPoint(Vector3 point)
    {
        if (lineRenderer is null)
        {
            return;
        }

        if (lineRenderer.PositionCount == 1)
        {
            lineRenderer.PositionCount = 2;
        }

        lineRenderer.SetPosition(1, point);
    }
}
