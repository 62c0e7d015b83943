using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;
using Snoot.Platform.Tweening;

namespace Snoot.Game.DureZiva;

/// <summary>A lever the nose flips once; its content event opens doors, starts lasers, drops anvils.</summary>
public sealed class Switch : ItemController
{
    public ContentEvent? evt;
    public Transform? lever;

    public override void Activation(DogController? dogController)
    {
        SoundManager.instance?.PlaySound(SoundNames.Switch);
        if (lever is not null)
        {
            lever.LocalEulerAngles = new Vector3(0f, 0f, 160f);
        }

        evt?.Invoke();
    }
}

/// <summary>A rope to bite through; it may hang from something that moves sideways.</summary>
public sealed class Rope : ItemController
{
    public ContentEvent? ropeEvt;
    public Transform? targetFollow;

    protected override void Update()
    {
        if (targetFollow is not null)
        {
            Transform.LocalPosition = new Vector3(targetFollow.LocalPosition.X, Transform.LocalPosition.Y, 0f);
        }
    }

    public override void Activation(DogController? dogController)
    {
        if (dogController?.headPoint is { } tip)
        {
            Effects.SpawnAt(Effects.Hit, tip.Position);
        }

        ropeEvt?.Invoke();
        SceneObject.Destroy();
    }
}

/// <summary>A wooden box the nose breaks; some make the nose come home, others let it reach on.</summary>
public sealed class WoodBox : ItemController
{
    public bool canReturn;

    public override void Activation(DogController? dogController)
    {
        SoundManager.instance?.PlaySound(SoundNames.BoxBreak);
        Effects.SpawnAt(Effects.BoxBreak, Transform.Position);
        if (canReturn)
        {
            World.Events.Emit(GameEvents.InteractObject);
        }

        SceneObject.Destroy();
    }
}

/// <summary>A door that slides open when content calls <see cref="Move"/>; once open it no longer blocks.</summary>
public sealed class Door : Component
{
    public Vector3 targetPos;
    public float duration = 0.5f;
    public Collider2D? col2D;
    public Transform? door;

    public void Move()
    {
        if (door is null)
        {
            return;
        }

        door.TweenLocalMove(targetPos, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (col2D is not null)
            {
                col2D.Enabled = false;
            }
        });
    }
}
