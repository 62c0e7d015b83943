using Snoot.Game.Core;

namespace Snoot.Game.PetWash;

/// <summary>When the joined gates are enough, the water starts and the player's input ends.</summary>
public sealed partial class Level
{
    /// <summary>Whether the required gates are joined: the listed pipes or every bathtub, and every can unless cans outnumber tubs.</summary>
    public bool IsReadyToPump()
    {
        var required = canCheckPipe ? pipes : (Pipe[])bathtubs;
        foreach (var pipe in required)
        {
            if (pipe is null || !pipe.CanPumb())
            {
                return false;
            }
        }

        // With spare cans the player picks which ones to use.
        if (waterCans.Length <= bathtubs.Length)
        {
            foreach (var can in waterCans)
            {
                if (!can.CanPumb())
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void CheckToPumb()
    {
        if (!IsReadyToPump())
        {
            return;
        }

        GameManager.Instance.canControl = false;
        World.Events.Emit(GameEvents.CountDown, CountDownSeconds);
        ActiveHint(false);
        foreach (var can in waterCans)
        {
            can.Pump();
        }
    }
}
