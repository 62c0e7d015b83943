using Snoot.Platform.Core;

namespace Snoot.Game.PetWash;

/// <summary>Anything with gates that hoses join: a plain pipe, or a can or bathtub below.</summary>
public class Pipe : Component
{
    /// <summary>Content: the gates, in the order water leaves through them.</summary>
    public PipeGate[] pipeGates = [];

    public PipeGate[] GetPipeGates() => pipeGates;

    /// <summary>Ready for pumping: a plain pipe needs a hose on every gate.</summary>
    public virtual bool CanPumb()
    {
        foreach (var gate in pipeGates)
        {
            if (gate is null || !gate.IsActive())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Cans and bathtubs are ready once their first gate has a hose.</summary>
    protected bool FirstGateActive() => pipeGates.Length > 0 && pipeGates[0] is { } gate && gate.IsActive();
}
