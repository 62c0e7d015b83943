using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;

namespace Snoot.Game.DureZiva;

/// <summary>A bomb: touched by the nose or hit by an enemy it blows up the enemies and bombs around it, never the dog.</summary>
public sealed class Bomb : ObjectInteract
{
    /// <summary>Content: blast radius in world units.</summary>
    public float radius = 1.5f;

    public bool isExplosion;

    public override void Activation(bool isRight, Transform collisionTF) => Explosion();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!isActivation && collision.Tag == DureZivaTags.Enemy)
        {
            isActivation = true;
            Explosion();
        }
    }

    /// <summary>Explodes once; neighbours in the blast explode in turn.</summary>
    public void Explosion()
    {
        if (isExplosion)
        {
            return;
        }

        isExplosion = true;
        SoundManager.instance?.PlaySound(SoundNames.BombExplosion);
        var center = new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y);
        Effects.SpawnAt(Effects.BombExplosion, Transform.Position);
        var game = GameManager.Instance;

        // A list of its own: a neighbour's blast runs inside this one.
        var found = new List<Collider2D>();
        World.Physics.OverlapCircleAll(center, radius, game.layerCharacter, found, hitTriggers: true);
        foreach (var collider in found)
        {
            collider.SceneObject.GetComponentInParent<EnemyControler>()?.OnDie();
        }

        World.Physics.OverlapCircleAll(center, radius, game.layerBomb, found, hitTriggers: true);
        foreach (var collider in found)
        {
            collider.SceneObject.GetComponentInParent<Bomb>()?.Explosion();
        }

        SceneObject.Destroy();
    }
}
