using Snoot.Platform.Core;

namespace Snoot.Game.PetWash;

/// <summary>
/// One end of a pipe, can or bathtub where a hose can be attached. Its collider sits on the gate
/// layer on the same object; a gate holds at most one hose.
/// </summary>
public sealed partial class PipeGate : Component
{
    /// <summary>Content: the channel inside its pipe; gates with equal ids pass the incoming water on.</summary>
    public int ID;

    public Pipe? pipe;

    /// <summary>A hose is attached, or being drawn from here.</summary>
    public bool active;

    /// <summary>Water has passed through the gate.</summary>
    public bool pumped;

    /// <summary>The water type last pumped at the gate.</summary>
    public eTypeWater eTypeWater;

    /// <summary>The gate at the other end of the attached hose.</summary>
    public PipeGate? pipeGateConnect;

    public Line? line;

    public bool IsActive() => active;

    public void Active(bool value) => active = value;

    public Pipe? GetPipe() => pipe;

    /// <summary>Frees the gate: no hose, no partner.</summary>
    public void Cut()
    {
        active = false;
        pipeGateConnect = null;
        line = null;
    }

    /// <summary>A finished hose gets its cuttable collider along the raw points, then smooth curves for the eye.</summary>
    public void UpdateLine()
    {
        if (line is null)
        {
            return;
        }

        line.AddCollider();
        line.SmoothDrawnLine();
    }

    // Found before anything else runs: the level and the water need it from their first frame.
    protected override void Awake() => pipe ??= SceneObject.GetComponentInParent<Pipe>(includeInactive: true);
}
