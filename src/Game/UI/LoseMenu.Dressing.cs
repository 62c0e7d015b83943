using Snoot.Game.Core;

namespace Snoot.Game.UI;

/// <summary>The dog of the lose menu follows a skin put on in the skin shop opened over it.</summary>
public sealed partial class LoseMenu
{
    /// <summary>Handles "ChangeSkin": a new dog skin is worn again with the worn hat and glasses.</summary>
    public void ChangeSkin() => MenuDog.FollowSkinChange(World, dogAnim, mouthAnim, attachments);

    protected override void Start()
    {
        base.Start();
        World.Events.On(GameEvents.ChangeSkin, ChangeSkin, this);
    }

    protected override void OnDestroy() => World.Events.RemoveOwner(this);
}
