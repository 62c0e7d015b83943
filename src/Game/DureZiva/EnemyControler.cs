/*
 * Runs a monster from its idle and roar loop to its death or its victory animation. Trigger
 * contacts handle the nose and poison, solid collisions handle crushing hazards, and the laser
 * calls OnDie directly. These deaths all pass through OnDie, whose dead flag lets only the first
 * one raise the KillEnemy event that the level counts.
 */
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;
using Snoot.Platform.Puppets;

namespace Snoot.Game.DureZiva;

/// <summary>A monster: roars, kills a bare nose, dies to a helmeted one and to the level's hazards.</summary>
public sealed class EnemyControler : Component
{
    public Puppet? anim;

    private bool dead;

    public bool IsDead => dead;

    protected override void Awake() => World.Events.On(GameEvents.EndGame, OnEndGame, this);

    protected override void Start()
    {
        anim?.SetAnimation(0, DogAnimations.EnemyIdle, true);
        // Roars at 0.5 s, 5.5 s, 10.5 s and so on, until death or a lost level cancels the timer.
        InvokeRepeating(nameof(Threaten), Threaten, 0.5f, 5f);
    }

    public void Threaten()
    {
        SoundManager.instance?.PlaySound(SoundNames.MonsterRoar);
        anim?.SetAnimation(0, DogAnimations.EnemyThreaten, false);
        anim?.AddAnimation(0, DogAnimations.EnemyIdle, true, 0f);
    }

    /// <summary>Kills the enemy once; the level counts it.</summary>
    public void OnDie()
    {
        // Destruction waits for the end of the frame: a second blow in the same frame must not count twice.
        if (dead)
        {
            return;
        }

        dead = true;
        CancelInvoke();
        SoundManager.instance?.PlaySound(SoundNames.EnemyDie);
        Effects.SpawnAt(Effects.CharacterDie, Transform.Position);
        World.Events.Emit(GameEvents.KillEnemy);
        SceneObject.Destroy();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (dead)
        {
            return;
        }

        if (other.CompareTag(DureZivaTags.Player))
        {
            // The controller is looked up on the parent of the touched collider's object; when
            // none is found, the touch counts as a bare nose.
            var dog = other.SceneObject.Parent?.GetComponent<DogController>();
            if (dog is null || !dog.HasHelmet)
            {
                Effects.SpawnAt(Effects.Hit, other.Transform.Position);
                GameManager.Instance.AnnounceResult(false);
            }
            else
            {
                OnDie();
            }
        }
        else if (other.CompareTag(DureZivaTags.Poison))
        {
            OnDie();
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (DureZivaTags.IsCrushing(collision.Tag))
        {
            OnDie();
        }
    }

    private void OnEndGame()
    {
        // A true payload means the level was won and changes nothing here; only a loss with the
        // monster still alive goes on to the victory animation.
        if (dead || World.Events.GetBool(GameEvents.EndGame))
        {
            return;
        }

        CancelInvoke();
        anim?.SetAnimation(0, DogAnimations.EnemyWin, true);
    }
}
