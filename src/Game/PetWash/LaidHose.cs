using System.Numerics;
using Snoot.Platform.Core;

namespace Snoot.Game.PetWash;

/// <summary>
/// A hose the level starts with, between two of its gates: the wrong one a cutting level asks the
/// player to cut. Laid on the first frame, once the level has its scale.
/// </summary>
public sealed class LaidHose : Component
{
    /// <summary>Content: the gate the hose starts at.</summary>
    public PipeGate? from;

    /// <summary>Content: the gate it ends at.</summary>
    public PipeGate? to;

    /// <summary>Content: the points between, in the level's own coordinates.</summary>
    public Vector2[] via = [];

    protected override void Start()
    {
        if (from is null || to is null || SceneObject.GetComponentInParent<Level>() is not { } level)
        {
            World.Log.Warning($"{SceneObject.Name}: a laid hose needs its two gates inside a pet-wash level");
            return;
        }

        World.Physics.SyncTransforms();
        var space = level.Transform;
        var points = via.Select(p => space.TransformPoint(new Vector3(p, 0f))).Select(p => new Vector2(p.X, p.Y)).ToArray();
        level.LayHose(from, to, points);
    }
}
