/*
 * Runs a waiting character until it dies or the game ends. Crushing collisions and poison triggers
 * both lead to OnDie, which announces a loss and destroys the object. The EndGame event,
 * subscribed to in Awake, instead makes a character still present dance or mourn.
 */
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;
using Snoot.Platform.Puppets;
using Snoot.Platform.Rendering;

namespace Snoot.Game.DureZiva;

/// <summary>A friendly character waiting for its sweet; if it dies the level is lost.</summary>
public sealed class CharacterController : Component
{
    public Puppet? anim;
    public SceneObject? helpObj;
    public SpriteRenderer? spriteRenderer;

    private bool dead;

    protected override void Awake() => World.Events.On(GameEvents.EndGame, OnEndGame, this);

    protected override void Start()
    {
        if (spriteRenderer is not null)
        {
            spriteRenderer.sprite = GameManager.Instance.LoadSprite(Effects.CandySprite(RemoteConfig.Instance.IDCandy));
        }
    }

    /// <summary>Kills the character: the level is lost.</summary>
    public void OnDie()
    {
        // A saw and a laser in the same frame kill once.
        if (dead)
        {
            return;
        }

        // Set before the calls below, so anything they trigger that reaches OnDie again returns at
        // once.
        dead = true;
        SoundManager.instance?.PlaySound(SoundNames.CharacterDie);
        Effects.SpawnAt(Effects.CharacterDie, Transform.Position);
        GameManager.Instance.AnnounceResult(false);
        SceneObject.Destroy();
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (DureZivaTags.IsCrushing(collision.Tag))
        {
            OnDie();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(DureZivaTags.Poison))
        {
            OnDie();
        }
    }

    private void OnEndGame()
    {
        // The result travels with the event: true hides the help object and loops the dance, false
        // loops the losing animation and leaves the help object as it was.
        if (World.Events.GetBool(GameEvents.EndGame))
        {
            helpObj?.SetActive(false);
            anim?.SetAnimation(0, DogAnimations.CharacterDance, true);
        }
        else
        {
            anim?.SetAnimation(0, DogAnimations.CharacterLose, true);
        }
    }
}
