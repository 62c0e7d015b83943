/*
 * Turns the finger's press, hold and release into a hose between two gates or a cutting stroke.
 * Update reads the input each frame and hands a clamped world point to Press, Hold or Release.
 * Press decides which of the two begins, and the flags isValid (a hose is being drawn) and isCut
 * (a stroke is under way) carry that choice to the later calls. A hose that reaches a free gate is
 * joined during the hold, not at release; one let go before that is taken away again.
 */
using Snoot.Game.Core.Screen;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;

namespace Snoot.Game.PetWash;

/// <summary>The finger: a press on a free gate draws a hose, a press elsewhere draws a cutting stroke.</summary>
public sealed partial class Level
{
    /// <summary>How near a gate a press still counts as on it.</summary>
    public const float GateRadius = 0.1f;

    /// <summary>How far the finger must move before the hose takes a new point.</summary>
    public const float MinStep = 0.1f;

    // The finger reaches us through pixels: a movement of exactly one step must not be decided by rounding.
    private const float StepTolerance = 1e-4f;

    /// <summary>
    /// Length of the short ray, cast to the right from the hose's tip, that tells whether the tip
    /// has reached a gate.
    /// </summary>
    private const float TipProbe = 0.01f;

    // How far inside the screen's edge the finger is kept.
    private const float ScreenEdgeMargin = 0.1f;

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (!game.canControl)
        {
            return;
        }

        // Only presses the interface did not take draw or cut.
        var input = World.Input.ForWorld;
        // Being over the interface stops a press or a hold but not a release, so a hose or stroke
        // begun in the world still ends when the finger lifts over a button.
        var overUi = UIManager.Instance.IsPoiterUI();
        if (input.WentDown && !overUi)
        {
            Press(game, FingerWorld());
        }

        if (input.Held)
        {
            if (!overUi)
            {
                Hold(game, FingerWorld());
            }
        }
        else if (input.WentUp)
        {
            Release(game, FingerWorld());
        }
    }

    private Vector2 FingerWorld()
    {
        var screen = World.Input.Position;
        if (World.MainCamera is not { } camera)
        {
            return screen;
        }

        // The finger stays on the screen: one dragged out past its edge (into a wide window's side
        // bar, or out of the window) would lay a hose round the end of a wall that spans the screen.
        var p = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        // With the camera at x = 0 and a half-width of 3, a finger at x = 5 is held at 2.9.
        // Math.Clamp throws when its minimum exceeds its maximum, so each camera half-size must be
        // at least the margin.
        var center = camera.Transform.Position;
        var halfWidth = camera.HalfWidth - ScreenEdgeMargin;
        var halfHeight = camera.HalfHeight - ScreenEdgeMargin;
        return new Vector2(
            Math.Clamp(p.X, center.X - halfWidth, center.X + halfWidth),
            Math.Clamp(p.Y, center.Y - halfHeight, center.Y + halfHeight));
    }

    private void Press(GameManager game, Vector2 p)
    {
        var hit = World.Physics.OverlapCircle(p, GateRadius, game.layerPipe);
        if (hit is null)
        {
            StartCut(game, p);
            return;
        }

        InactiveHand();
        // A gate already in use starts neither a hose nor a stroke. isValid stays false, so the
        // release leaves that gate and its hose as they are.
        currentPipeGate = hit.GetComponent<PipeGate>();
        if (currentPipeGate is null || currentPipeGate.IsActive())
        {
            return;
        }

        StartHose(game, currentPipeGate, p);
    }

    private void StartHose(GameManager game, PipeGate gate, Vector2 p)
    {
        World.Events.Emit(GameEvents.StartDraw);
        if (game.SpawnByPath(PetWashPaths.Line, SceneObject) is not { } obj || obj.GetComponent<Line>() is not { } line)
        {
            World.Log.Warning("The hose content is missing");
            return;
        }

        obj.Transform.Position = Vector3.Zero;
        currentLine = line;
        gate.line = line;
        lines.Add(obj);
        line.ResetLine();
        gate.Active(true);
        line.startPipe = gate;

        // The hose begins with two points, the gate's centre and the finger, so Grow can rely on
        // there being a last point.
        var gatePos = gate.Transform.Position;
        line.fingerPositions.Add(new Vector2(gatePos.X, gatePos.Y));
        line.fingerPositions.Add(p);
        if (line.lineRenderer is { } drawn)
        {
            drawn.AddPosition(new Vector3(gatePos.X, gatePos.Y, 0f));
            drawn.AddPosition(new Vector3(p, 0f));
            drawn.SceneObject.SetActive(true);
        }

        // Set only once the line and gate are ready, since Hold and Release act on the hose by
        // this flag alone.
        isValid = true;
        SoundManager.instance?.PlaySoundMedium(SoundNames.Drawing, true, 1f);
    }

    private void Hold(GameManager game, Vector2 p)
    {
        if (isValid && currentLine is { } line)
        {
            Grow(game, line, p);
            TryAttach(game, line);
        }
        else if (isCut)
        {
            lineDashed?.SetEndPoint(new Vector3(p, 0f));
        }
    }

    /// <summary>
    /// Distance is measured from the last accepted point, not the last frame, so slow movement adds
    /// up: three frames of 0.04 in one direction give 0.12, and the third adds a point.
    /// </summary>
    private void Grow(GameManager game, Line line, Vector2 p)
    {
        var sound = SoundManager.instance;
        var last = line.fingerPositions[^1];
        var d = Vector2.Distance(p, last);
        if (d <= MinStep + StepTolerance)
        {
            sound?.PauseSoundMedium();
            return;
        }

        var invalid = line.invalidLineRenderer;
        // A blocked segment adds no point. The tip stays where it was, the invalid line shows the
        // refused stretch, and the hose goes on from the tip once a straight line to the finger is
        // clear.
        if (World.Physics.Raycast(last, p - last, d, game.layerBlockLine) is not null)
        {
            if (invalid is not null)
            {
                invalid.PositionCount = 2;
                invalid.SetPosition(0, new Vector3(last, 0f));
                invalid.SetPosition(1, new Vector3(p, 0f));
                invalid.SceneObject.SetActive(true);
            }

            sound?.PauseSoundMedium();
            return;
        }

        if (invalid is not null && invalid.SceneObject.ActiveSelf)
        {
            invalid.SceneObject.SetActive(false);
        }

        sound?.UnpauseSoundMedium();
        line.fingerPositions.Add(p);
        line.lineRenderer?.AddPosition(new Vector3(p, 0f));
    }

    /// <summary>
    /// Tried on each held frame while the hose is being drawn, even when Grow added nothing.
    /// </summary>
    private void TryAttach(GameManager game, Line line)
    {
        if (line.lineRenderer is not { PositionCount: > 0 } drawn || currentPipeGate is not { } from)
        {
            return;
        }

        var q = drawn.GetPosition(drawn.PositionCount - 1);
        // Gates in use are refused, which also rules out the gate the hose started from, made
        // active in StartHose. Two gates that both belong to a WaterCan are not joined.
        if (World.Physics.Raycast(new Vector2(q.X, q.Y), Vector2.UnitX, TipProbe, game.layerPipe) is not { } hit
            || hit.Collider.GetComponent<PipeGate>() is not { } target
            || target.IsActive()
            || (target.pipe is WaterCan && from.pipe is WaterCan))
        {
            return;
        }

        // Both gates and the line are linked to each other before UpdateLine and CheckToPumb run.
        target.Active(true);
        line.endPipe = target;
        target.pipeGateConnect = from;
        target.line = line;
        from.pipeGateConnect = target;

        // The hose ends at the gate's centre, not where the finger touched it.
        var end = target.Transform.Position;
        line.fingerPositions.Add(new Vector2(end.X, end.Y));
        drawn.AddPosition(end);
        from.UpdateLine();

        var sound = SoundManager.instance;
        sound?.PlaySound(SoundNames.Connect);
        Vibration.Vibrate(80);
        sound?.StopSoundMedium();
        World.Events.Emit(GameEvents.EndDraw);
        CheckToPumb();
        // From here the rest of the hold adds no points, and Release does not take the joined hose
        // for an abandoned one.
        isValid = false;
    }

    private void Release(GameManager game, Vector2 p)
    {
        // isValid still set at release means the hose never reached a second gate.
        if (isValid)
        {
            AbandonHose();
        }
        else if (isCut)
        {
            FinishCut(game, p);
        }

        isValid = false;
        isCut = false;
        currentPipeGate = null;
        currentLine = null;
    }

    /// <summary>
    /// Undoes StartHose: the line leaves the level's list and returns to the pool, and the starting
    /// gate is freed so that a new hose can be drawn from it.
    /// </summary>
    private void AbandonHose()
    {
        SoundManager.instance?.StopSoundMedium();
        if (currentLine is { } line)
        {
            lines.Remove(line.SceneObject);
            World.Pool.Recycle(line.SceneObject);
        }

        if (currentPipeGate is { } gate)
        {
            gate.Active(false);
            gate.line = null;
        }

        World.Events.Emit(GameEvents.EndDraw);
    }
}
