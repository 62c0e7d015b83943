using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.DureZiva;

/// <summary>A chest of 50 coins; some open only after a watched advertisement.</summary>
public sealed class Gift : ObjectInteract
{
    public const int Coins = 50;
    public const string RewardPlacement = "gift";

    /// <summary>Content: opening needs a rewarded advertisement.</summary>
    public bool isReward;

    public SceneObject? rewardObj;
    public SceneObject? closeObj;
    public SceneObject? openObj;

    protected override void Start()
    {
        closeObj?.SetActive(true);
        openObj?.SetActive(false);
        rewardObj?.SetActive(isReward);
    }

    public override void Activation(bool isRight, Transform collisionTF)
    {
        if (isReward)
        {
            DureZivaSeams.ShowRewarded(World, RewardPlacement, Open);
        }
        else
        {
            Open();
        }
    }

    // A watched advertisement pays even when the gift's level went while it ran (lost and left, or
    // hidden under its result menu); only a gift still on screen opens and sends its coins flying.
    private void Open()
    {
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            DureZivaSeams.AddGold(World, Coins, null);
            return;
        }

        SoundManager.instance?.PlaySound(SoundNames.OpenChest);
        rewardObj?.SetActive(false);
        closeObj?.SetActive(false);
        openObj?.SetActive(true);
        DureZivaSeams.AddGold(World, Coins, Transform.Position);
    }
}
