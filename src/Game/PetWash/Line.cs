using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;
using Snoot.Platform.Rendering;
using Snoot.Platform.Time;

namespace Snoot.Game.PetWash;

/// <summary>
/// One hose: the raw finger points, the drawn line with its blocked-segment line and the two fill
/// lines over it, and an edge collider that cutting strokes hit once the hose is attached.
/// </summary>
public sealed partial class Line : Component
{
    /// <summary>The water type now flowing in the hose.</summary>
    public eTypeWater eTypeWater;

    /// <summary>Start gate, press point, accepted finger points, end gate (world space).</summary>
    public List<Vector2> fingerPositions = [];

    /// <summary>Content: the drawn hose.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Content: the segment the finger cannot reach while drawing.</summary>
    public LineRenderer? invalidLineRenderer;

    /// <summary>Content: the clean-water fill.</summary>
    public LineRenderer? waterLineRenderer;

    /// <summary>Content: the poison fill.</summary>
    public LineRenderer? poisonLineRenderer;

    /// <summary>Content: lets cutting strokes hit the hose.</summary>
    public EdgeCollider2D? edgeCollider;

    public Routine? fillRoutine;

    public PipeGate? startPipe;

    public PipeGate? endPipe;

    /// <summary>What runs when the water fill reaches the far end.</summary>
    public Action? e;

    private readonly List<Vector2> colliderScratch = [];

    /// <summary>Empties the hose for a new drawing (it comes back from the pool with old points).</summary>
    public void ResetLine()
    {
        ClearPoints(lineRenderer);
        ClearPoints(invalidLineRenderer);
        ClearPoints(waterLineRenderer);
        ClearPoints(poisonLineRenderer);
        invalidLineRenderer?.SceneObject.SetActive(false);
        startPipe = null;
        endPipe = null;
        e = null;
        eTypeWater = eTypeWater.Water;
        fingerPositions.Clear();
        if (edgeCollider is not null)
        {
            edgeCollider.SetPoints(fingerPositions);
            edgeCollider.Enabled = false;
        }
    }

    /// <summary>Switches the cuttable collider on along the raw points.</summary>
    public void AddCollider()
    {
        if (edgeCollider is null)
        {
            return;
        }

        // The collider lives in the hose object's space, which the level's scale shrinks: bring the
        // world points into it so a stroke cuts where the hose is seen.
        colliderScratch.Clear();
        foreach (var p in fingerPositions)
        {
            var local = edgeCollider.Transform.InverseTransformPoint(new Vector3(p, 0f));
            colliderScratch.Add(new Vector2(local.X, local.Y));
        }

        edgeCollider.Enabled = true;
        edgeCollider.SetPoints(colliderScratch);
    }

    /// <summary>Frees both gates and gives the hose back to the pool.</summary>
    public void Cut()
    {
        startPipe?.Cut();
        endPipe?.Cut();
        startPipe = null;
        endPipe = null;
        e = null;
        World.Pool.Recycle(SceneObject);
    }

    /// <summary>Replaces the drawn points by their smoothed curve (once, when the hose is attached).</summary>
    public void SmoothDrawnLine()
    {
        if (lineRenderer is null)
        {
            return;
        }

        var smooth = LineSmoother.SmoothLine(lineRenderer.Points, 0.1f);
        lineRenderer.SetPositions(smooth);
    }

    /// <summary>A hose back in the pool stops filling.</summary>
    protected override void OnDisable()
    {
        StopRoutine(fillRoutine);
        fillRoutine = null;
    }

    private static void ClearPoints(LineRenderer? renderer)
    {
        if (renderer is not null)
        {
            renderer.PositionCount = 0;
        }
    }
}
