/*
 * Runs one cutting stroke across two calls: StartCut keeps the press point and spawns a dashed
 * guide, and FinishCut casts a ray from that point to the release point and cuts the hose it hits.
 */
using Snoot.Game.Core.Screen;
using System.Numerics;
using Snoot.Game.Core;

namespace Snoot.Game.PetWash;

/// <summary>A cutting stroke: a straight line from press to release that cuts the first hose it crosses.</summary>
public sealed partial class Level
{
    private void StartCut(GameManager game, Vector2 p)
    {
        isCut = true;
        startPosCut = p;
        if (game.SpawnByPath(PetWashPaths.LineDashed, SceneObject) is { } obj)
        {
            obj.Transform.Position = Vector3.Zero;
            lineDashed = obj.GetComponent<LineDashed>();
            lineDashed?.OnStart();
            lineDashed?.SetStartPoint(new Vector3(p, 0f));
        }
    }

    private void FinishCut(GameManager game, Vector2 p)
    {
        var v = p - startPosCut;
        var length = v.Length();
        // A press released on the spot has no direction to cast along, so a length of 1e-5 or less
        // passes a zero vector.
        var direction = length <= 1e-5f ? Vector2.Zero : v;
        if (World.Physics.Raycast(startPosCut, direction, length, game.layerLine) is { } hit
            && hit.Collider.GetComponentInParent<Line>() is { } line)
        {
            SoundManager.instance?.PlaySound(SoundNames.EndCut);
            lines.Remove(line.SceneObject);
            line.Cut();
        }

        // The guide goes back to the pool whether or not a hose was hit.
        if (lineDashed is not null)
        {
            World.Pool.Recycle(lineDashed.SceneObject);
            lineDashed = null;
        }
    }
}
