using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;

namespace Snoot.Game.DureZiva;

/// <summary>The shared touch of saws, spikes and anvils: a hit, and the level is lost.</summary>
public abstract class DeadlyObject : ObjectInteract
{
    public override void Activation(bool isRight, Transform collisionTF)
    {
        Effects.SpawnAt(Effects.Hit, collisionTF.Position);
        GameManager.Instance.AnnounceResult(false);
    }
}

/// <summary>Static spikes.</summary>
public sealed class Pyke : DeadlyObject
{
}

/// <summary>A saw on a bar that content slides along one axis.</summary>
public sealed class BarSaw : DeadlyObject
{
    public bool isAxisX;
    public float duration = 1f;

    public void Move(float targetPos)
    {
        var tween = isAxisX ? Transform.TweenLocalMoveX(targetPos, duration) : Transform.TweenLocalMoveY(targetPos, duration);
        tween.SetEase(Ease.Linear);
    }
}

/// <summary>A bar of spikes that content slides to its target.</summary>
public sealed class BarPyke : DeadlyObject
{
    public System.Numerics.Vector3 targetPos;
    public float duration = 1f;

    public void Move() => Transform.TweenLocalMove(targetPos, duration).SetEase(Ease.Linear);
}
