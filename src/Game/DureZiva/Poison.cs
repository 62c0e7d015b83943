using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.DureZiva;

/// <summary>Poison: the dog that licks it vanishes and the level is lost after 2 s.</summary>
public sealed class Poison : ObjectInteract
{
    public const float LoseDelay = 2f;

    public override void Activation(bool isRight, Transform collisionTF)
    {
        // A level already decided keeps its dog: a vanished one could never bring its nose home.
        var game = GameManager.Instance;
        if (!game.AnnounceResult(false))
        {
            return;
        }

        Effects.SpawnAt(Effects.CharacterDie, collisionTF.Position);
        var dog = collisionTF.Owner.GetComponent<DogController>() is not null ? collisionTF.Owner : collisionTF.Owner.Parent;
        dog?.SetActive(false);

        // The vanished dog cannot bring its nose home, so the game ends from here.
        game.EndGame(false, LoseDelay);
    }
}
