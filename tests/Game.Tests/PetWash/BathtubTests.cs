/*
 * Plays level 1 in a WashBed and checks the pet's animation, the tub's picture and its effects
 * around the moment the water arrives, then checks that the pet wears what the player's profile
 * selects. The first test drives the level with a recorded pointer script. The second fills the
 * skin and accessory tables before it starts the level, because the profile holds only indexes
 * into them.
 */
using Snoot.Game.Core;
using Snoot.Game.Meta;
using Snoot.Game.PetWash;
using Snoot.Platform.Hosting;

namespace Snoot.Game.Tests.PetWash;

/// <summary>The pet in the tub: dressed like the player's dog, washed or poisoned half a second after the water.</summary>
public sealed class BathtubTests : IDisposable
{
    private readonly WashBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData("solution", "win")]
    [InlineData("wrong.poison", "lose_ugly")]
    public void ThePetReactsHalfASecondAfterTheWater(string script, string animation)
    {
        var level = bed.Start(1);
        var tub = level.bathtubs[0];
        var replay = PointerScript.Parse(File.ReadAllText(Path.Combine(TestContent.Root, "PetWash", "Levels", $"Level1.{script}.json")), out _)!;
        bed.Host.Play(replay);
        bed.Host.RunUntil(() => bed.Count(GameEvents.GetBathtub) > 0, 600);

        // The arrival event has only just fired, so the drip already plays but the final animation
        // must not. The 0.55 s that follow pass the half-second delay with 0.05 s to spare.
        Assert.NotEqual(animation, tub.dogAnim!.State.GetCurrent(0)?.Animation.Name);
        Assert.True(tub.vfx_Drip!.IsPlaying);
        bed.Host.RunFor(0.55f);

        Assert.Equal(animation, tub.dogAnim.State.GetCurrent(0)?.Animation.Name);
        var washed = animation == "win";
        // For poison both checks turn round: the picture is not the washed one and no completion
        // effect exists.
        Assert.Equal(washed, tub.bathSpr!.sprite == tub.sprWashed);
        Assert.Equal(washed, tub.SceneObject.FindDescendant("VFX_WashComplete") is not null);
    }

    [Fact]
    public void ThePetWearsThePlayersSkinHatAndGlasses()
    {
        var game = WorldGame();
        var profile = UserConfig.Instance;
        profile.SkinUsing = 1;
        profile.HatUsing = 0;
        profile.GlassUsing = 1;

        var tub = bed.Start(1).bathtubs[0];

        Assert.Equal("husky", tub.dogAnim!.skin);
        Assert.Equal("husky", tub.mouthAnim!.skin);
        Assert.Equal("hat_crown", tub.dogAnim.Skeleton.FindSlot("hat")?.AttachmentName);
        Assert.Equal("glass_heart", tub.dogAnim.Skeleton.FindSlot("glasses")?.AttachmentName);

        // The tub reacts to this event while the level is open, so its glasses slot empties
        // without a restart.
        bed.World.Events.EmitData(GameEvents.ChangeSkin, 2, -1);
        Assert.Null(tub.dogAnim.Skeleton.FindSlot("glasses")?.AttachmentName);
        _ = game;
    }

    private GameManager WorldGame()
    {
        bed.World.MakeCurrent();
        var game = GameManager.Instance;
        // Index 1 gives "husky" here; below, hat index 0 gives "hat_crown" and glasses index 1
        // gives "glass_heart".
        game.dataSkin.dataItems = [new DataItem { infoItems = [new InfoItem { idSkin = "classic" }, new InfoItem { idSkin = "husky" }] }];
        game.dataAccessory.dataAccessories =
        [
            new DataAccessory { dataAccessoryInfos = [new DataAccessoryInfo { id = "hat_crown" }] },
            new DataAccessory { eTypeAccessory = eTypeAccessory.Glass, dataAccessoryInfos = [new DataAccessoryInfo { id = "glass_round" }, new DataAccessoryInfo { id = "glass_heart" }] },
        ];
        return game;
    }
}
