using Snoot.Game.Core;

namespace Snoot.Game.PetWash;

/// <summary>Water leaving a gate into its hose, and arriving at the gate on the far end.</summary>
public sealed partial class PipeGate
{
    /// <summary>Records the type pumped here and sends it down the hose when it may flow.</summary>
    public void Pump(eTypeWater type)
    {
        eTypeWater = type;
        if (line is null || pipeGateConnect is not { } far)
        {
            return;
        }

        // Clean water passes a gate once; poison runs again unless the far end already carries it.
        var flows = type == eTypeWater.Water ? !pumped : far.eTypeWater != eTypeWater.Poison;
        if (!flows)
        {
            return;
        }

        far.Pumped(type);
        Pumped(type);
        line.Pump(() => Arrive(type), Transform.Position, type);
    }

    public void Pumped(eTypeWater type)
    {
        eTypeWater = type;
        pumped = true;
    }

    /// <summary>The fill reached the far gate: wash a pet, or pass the water on through the far pipe's gates.</summary>
    private void Arrive(eTypeWater type)
    {
        if (pipeGateConnect is not { } arrival || arrival.pipe is not { } target)
        {
            return;
        }

        if (target is Bathtub bathtub)
        {
            var clean = type == eTypeWater.Water;
            if (clean)
            {
                bathtub.WashWater();
            }
            else
            {
                bathtub.WashPoison();
            }

            World.Events.Emit(GameEvents.GetBathtub, clean);
            return;
        }

        foreach (var gate in target.pipeGates)
        {
            gate?.Pump(gate.ID == arrival.ID ? type : eTypeWater.Water);
        }
    }
}
