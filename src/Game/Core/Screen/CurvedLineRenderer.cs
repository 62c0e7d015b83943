using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;

namespace Snoot.Game.Core.Screen;

/// <summary>
/// A looping tutorial path: the object's first child (a pointing hand) walks the path's points in
/// straight segments at 5 units a second, then starts over from the first point, without end.
/// </summary>
public sealed class CurvedLineRenderer : Component
{
    /// <summary>Seconds the marker takes per world unit of path.</summary>
    public const float SecondsPerUnit = 0.2f;

    /// <summary>Content: the marker walks the path while the object is active.</summary>
    public bool runTutAnim;

    public CurvedLinePoint[] linePoints = [];

    /// <summary>The points' world positions, collected once; points moved later are not followed.</summary>
    public Vector3[] linePositions = [];

    public float lineSegmentSize = 0.01f;

    public float lineWidth = 0.1f;

    /// <summary>Editing aids, not used while the game runs.</summary>
    public bool showGizmos = true;

    public float gizmoSize = 0.1f;

    public Color gizmoColor = new(1f, 0f, 0f, 0.5f);

    /// <summary>The path length in world units.</summary>
    public float PathLength
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < linePositions.Length; i++)
            {
                length += Vector3.Distance(linePositions[i - 1], linePositions[i]);
            }

            return length;
        }
    }

    protected override void Start()
    {
        if (linePositions.Length == 0)
        {
            CollectPath();
        }
    }

    protected override void OnEnable()
    {
        if (!runTutAnim || SceneObject.ChildCount == 0)
        {
            return;
        }

        var marker = SceneObject.GetChild(0);
        marker.SetActive(true);
        marker.KillTweens();
        if (linePositions.Length == 0)
        {
            // Becoming active comes before the first frame's start.
            CollectPath();
        }

        if (linePositions.Length == 0)
        {
            return;
        }

        marker.Transform.Position = linePositions[0];
        World.Tweens.Path(marker.Transform, linePositions, SecondsPerUnit * PathLength)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart);
    }

    private void CollectPath()
    {
        // Children switch on after their parent, so inactive ones count too.
        linePoints = [.. SceneObject.GetComponentsInChildren<CurvedLinePoint>(includeInactive: true)];
        linePositions = [.. linePoints.Select(p => p.Transform.Position)];
    }
}
