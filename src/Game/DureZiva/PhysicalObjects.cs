using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;
using Snoot.Platform.Tweening;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.DureZiva;

/// <summary>An iron bar that starts turning, away from the nose, once touched.</summary>
public sealed class IronRotate : ObjectInteract
{
    public Rigidbody2D? rb2D;

    /// <summary>Content: degrees per second.</summary>
    public float speedRotate = 90f;

    public float revSpeed;
    public bool isRotate;

    protected override void Start() => rb2D = SceneObject.GetComponent<Rigidbody2D>();

    public override void Activation(bool isRight, Transform collisionTF)
    {
        isRotate = true;
        revSpeed = isRight ? MathF.Abs(speedRotate) : -MathF.Abs(speedRotate);
    }

    protected override void FixedUpdate()
    {
        if (isRotate && rb2D is not null)
        {
            // Through the body, so what the iron sweeps is pushed rather than passed through.
            rb2D.MoveRotation(rb2D.Rotation + (revSpeed * World.Clock.FixedDeltaTime));
        }
    }
}

/// <summary>A stone the nose pushes away from itself.</summary>
public sealed class Stone : ObjectInteract
{
    public Vector2 force;
    public Rigidbody2D? rb2D;

    protected override void Start() => rb2D = SceneObject.GetComponent<Rigidbody2D>();

    public override void Activation(bool isRight, Transform collisionTF) =>
        rb2D?.AddForce(new Vector2(isRight ? force.X : -force.X, force.Y));
}

/// <summary>A pin the nose pulls out; when it is out, its content event runs.</summary>
public sealed class Pin : ObjectInteract
{
    public Vector3 targetPos;
    public float duration = 0.5f;
    public ContentEvent? evt;

    public override void Activation(bool isRight, Transform collisionTF)
    {
        SoundManager.instance?.PlaySound(SoundNames.PinRoll);
        Transform.TweenLocalMove(targetPos, duration).SetEase(Ease.Linear).OnComplete(() => evt?.Invoke());
    }
}
