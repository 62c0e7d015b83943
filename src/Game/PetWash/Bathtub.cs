using Snoot.Game.Core;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Snoot.Platform.Rendering;

namespace Snoot.Game.PetWash;

/// <summary>A slot of the pet's puppet and the picture it shows (a hat or glasses).</summary>
public sealed class SlotAttachment
{
    public string slot = string.Empty;

    public string attachment = string.Empty;
}

/// <summary>A tub with the player's dog in it: clean water washes it, poison finishes it.</summary>
public sealed partial class Bathtub : Pipe
{
    public const float ReactionDelay = 0.5f;

    /// <summary>Content: water dripping onto the pet.</summary>
    public ParticleSystem? vfx_Drip;

    /// <summary>Content: the pet.</summary>
    public Puppet? dogAnim;

    /// <summary>Content: the pet's mouth.</summary>
    public Puppet? mouthAnim;

    /// <summary>Content: where the wash effect appears.</summary>
    public Transform? petTf;

    public Color waterColor = new(0.43f, 0.76f, 0.94f);

    public Color poisonColor = new(0.61f, 0.83f, 0.29f);

    /// <summary>Content: the tub after a clean wash.</summary>
    public Sprite? sprWashed;

    /// <summary>Content: the tub.</summary>
    public SpriteRenderer? bathSpr;

    /// <summary>Content: entry 0 names the hat slot, entry 1 the glasses slot.</summary>
    public List<SlotAttachment> attachments = [];

    public override bool CanPumb() => FirstGateActive();

    public void WashWater()
    {
        World.Log.Info("WashWater");
        SoundManager.instance?.PlaySound(SoundNames.Shower);
        Drip(waterColor);
        Invoke(nameof(WashComplete), WashComplete, ReactionDelay);
    }

    public void WashPoison()
    {
        World.Log.Info("WashPoison");
        Drip(poisonColor);
        Invoke(nameof(PetDie), PetDie, ReactionDelay);
    }

    public void WashComplete()
    {
        SoundManager.instance?.PlaySound(SoundNames.Confetti);
        GameManager.Instance.SpawnByPath(PetWashPaths.WashComplete, SceneObject, (petTf ?? Transform).Position);

        dogAnim?.SetAnimation(0, "win", true);
        if (bathSpr is not null && sprWashed is not null)
        {
            bathSpr.sprite = sprWashed;
        }
    }

    public void PetDie() => dogAnim?.SetAnimation(0, "lose_ugly", true);

    protected override void Start()
    {
        World.Events.On(GameEvents.ChangeSkin, OnChangeSkin, owner: this);
        var profile = UserConfig.Instance;
        SetSkin(profile.SkinUsing);
        SetAttachment(0, profile.HatUsing);
        SetAttachment(1, profile.GlassUsing);
    }

    private void Drip(Color color)
    {
        if (vfx_Drip is null)
        {
            return;
        }

        vfx_Drip.startColor = color;
        vfx_Drip.Play();
    }
}
