using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.PetWash;

public sealed partial class Level
{
    /// <summary>
    /// Joins two free gates with a hose already in place when the level opens, through the world
    /// points <paramref name="via"/>: attached, cuttable and filled like a drawn one. It does not
    /// start the pumping; the player's next attachment checks the level as usual.
    /// </summary>
    public Line? LayHose(PipeGate from, PipeGate to, IReadOnlyList<Vector2> via)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(via);
        if (from.IsActive() || to.IsActive() || from == to)
        {
            World.Log.Warning($"{SceneObject.Name}: a laid hose needs two different free gates ({from.SceneObject.Name} to {to.SceneObject.Name})");
            return null;
        }

        if (GameManager.Instance.SpawnByPath(PetWashPaths.Line, SceneObject) is not { } obj || obj.GetComponent<Line>() is not { } line)
        {
            World.Log.Warning("The hose content is missing");
            return null;
        }

        obj.Transform.Position = Vector3.Zero;
        line.ResetLine();
        lines.Add(obj);
        line.startPipe = from;
        line.endPipe = to;
        from.Active(true);
        to.Active(true);
        from.line = line;
        to.line = line;
        from.pipeGateConnect = to;
        to.pipeGateConnect = from;

        Add(line, from.Transform.Position);
        foreach (var p in via)
        {
            Add(line, new Vector3(p, 0f));
        }

        Add(line, to.Transform.Position);
        line.lineRenderer?.SceneObject.SetActive(true);
        from.UpdateLine();
        return line;
    }

    private static void Add(Line line, Vector3 point)
    {
        line.fingerPositions.Add(new Vector2(point.X, point.Y));
        line.lineRenderer?.AddPosition(new Vector3(point.X, point.Y, 0f));
    }
}
