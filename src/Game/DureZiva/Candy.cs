/*
 * Gives the sweet the picture that IDCandy selects and, on activation, plays its feedback, emits
 * EatCandy and destroys its object, keeping no count of its own.
 */
using Snoot.Game.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Game.DureZiva;

/// <summary>A sweet to eat; the level is won when the last one is eaten.</summary>
public sealed class Candy : ItemController
{
    public SpriteRenderer? spriteRenderer;

    protected override void Start()
    {
        // The renderer is looked up on the first child only; without one, no sprite is assigned.
        spriteRenderer = SceneObject.ChildCount > 0 ? SceneObject.GetChild(0).GetComponent<SpriteRenderer>() : null;
        if (spriteRenderer is not null)
        {
            spriteRenderer.sprite = GameManager.Instance.LoadSprite(Effects.CandySprite(RemoteConfig.Instance.IDCandy));
        }
    }

    public override void Activation(DogController? dogController)
    {
        SoundManager.instance?.PlaySound(SoundNames.GetItem);
        // An IDCandy of 0 spawns the candy effect, any other value the pizza one.
        Effects.SpawnAt(RemoteConfig.Instance.IDCandy == 0 ? Effects.GetCandy : Effects.GetPizza, Transform.Position);
        World.Events.Emit(GameEvents.EatCandy);
        SceneObject.Destroy();
    }
}
