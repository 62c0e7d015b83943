using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;

namespace Snoot.Game.DureZiva;

/// <summary>Something the nose picks up once and keeps reaching through (candy, a helmet, a switch, a rope, a box).</summary>
public abstract class ItemController : Component
{
    public bool isActivation;

    public abstract void Activation(DogController? dogController);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isActivation || !other.CompareTag(DureZivaTags.Player))
        {
            return;
        }

        SoundManager.instance?.PlaySound(SoundNames.Lick);
        World.Events.Emit(GameEvents.InteractItem);
        isActivation = true;
        Activation(other.SceneObject.Parent?.GetComponent<DogController>());
    }
}

/// <summary>Something the nose bumps into once and then pulls back from (gifts and the hazards).</summary>
public abstract class ObjectInteract : Component
{
    /// <summary>Content: the bite makes its lick sound.</summary>
    public bool canPlaySound = true;

    public bool isActivation;

    /// <param name="isRight">The object lies to the right of the touching collider.</param>
    /// <param name="collisionTF">The touching collider's transform (the nose tip).</param>
    public abstract void Activation(bool isRight, Transform collisionTF);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isActivation || !other.CompareTag(DureZivaTags.Player))
        {
            return;
        }

        if (canPlaySound)
        {
            SoundManager.instance?.PlaySound(SoundNames.Lick);
        }

        isActivation = true;
        Activation(Transform.Position.X > other.Transform.Position.X, other.Transform);
        World.Events.Emit(GameEvents.InteractObject);
    }
}
