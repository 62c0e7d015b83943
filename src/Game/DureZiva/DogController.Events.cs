using Snoot.Game.Core;

namespace Snoot.Game.DureZiva;

/// <summary>What the dog does when the level speaks: bites, the end of the game, a change of accessory.</summary>
public sealed partial class DogController
{
    /// <summary>Only the first result counts; the nose comes home first, then the dog ends the game.</summary>
    public void EndGame()
    {
        if (state != 0)
        {
            return;
        }

        GameManager.Instance.canControl = false;
        state = World.Events.GetBool(GameEvents.EndGame) ? 1 : 2;
        reaching = false;
        if (!returning)
        {
            // Starting the return also finishes at once when the nose is already home.
            returning = true;
            SoundManager.instance?.StopSoundMedium();
        }
    }

    /// <summary>A bitten item: the dog bites and the nose keeps growing.</summary>
    public void InteractItem() => Bite();

    /// <summary>A bitten object: the dog bites and pulls the nose home even with the finger down.</summary>
    public void InteractObject()
    {
        Bite();
        reaching = false;
        BeginReturn();
    }

    /// <summary>Hats (kind 1) and glasses (kind 2) change during play; a skin (kind 0) waits for the next level.</summary>
    public void ChangeSkin()
    {
        var data = World.Events.GetData(GameEvents.ChangeSkin);
        if (data is not { Length: >= 2 } || data[0] is not int kind || data[1] is not int value)
        {
            return;
        }

        if (kind == 1)
        {
            SetAttachment(0, value);
        }
        else if (kind == 2)
        {
            SetAttachment(1, value);
        }
    }

    private void Bite()
    {
        if (mouthAnim?.SetAnimation(0, DogAnimations.MouthAttack, false) is { } entry)
        {
            entry.TimeScale = 2f;
            entry.AttachmentThreshold = 1f;
            entry.MixDuration = 0f;
        }
    }
}
