using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.DureZiva;

/// <summary>Poison: the dog that licks it vanishes and the level is lost after 2 s.</summary>
public sealed class Poison : ObjectInteract
{
    public const float LoseDelay = 2f;

    public override void Activation(bool isRight, Transform collisionTF)
    {
        Effects.SpawnAt(Effects.CharacterDie, collisionTF.Position);
        var dog = collisionTF.Owner.GetComponent<DogController>() is not null ? collisionTF.Owner : collisionTF.Owner.Parent;
        dog?.SetActive(false);
        World.Events.Emit(GameEvents.EndGame, false);

        // The vanished dog cannot bring its nose home, so the game ends from here.
        GameManager.Instance.EndGame(false, LoseDelay);
    }
}
