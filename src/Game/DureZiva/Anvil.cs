using System.Numerics;
using Snoot.Platform.Physics;
using Snoot.Platform.Tweening;

namespace Snoot.Game.DureZiva;

/// <summary>An anvil that may swing back and forth until content drops it.</summary>
public sealed class Anvil : DeadlyObject
{
    public Rigidbody2D? rigid2D;
    public bool isMove;
    public Vector3 targetPos;
    public float duration = 1f;

    protected override void Start()
    {
        rigid2D = SceneObject.GetComponent<Rigidbody2D>();
        if (isMove)
        {
            Transform.TweenLocalMove(targetPos, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Drops the anvil: it falls and crushes what it lands on.</summary>
    public void ActiveRigidbody()
    {
        Transform.KillTweens();
        if (rigid2D is not null)
        {
            rigid2D.bodyType = RigidbodyType2D.Dynamic;
        }
    }
}
