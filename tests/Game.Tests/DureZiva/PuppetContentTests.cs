/*
 * Checks that the puppet files hold the animations, skins and attachments the nose mode asks for
 * by name, and that the dog and the enemy use them at the right moments. The first tests load a
 * puppet alone through LoadPuppet and query it. The later ones run a level or an enemy, change the
 * profile or emit events, and then read the skeleton and the animation on track 0. Names come from
 * Catalogue, so a skin or hat added there must also exist in the puppets.
 */
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.Core;
using Snoot.Platform.Puppets;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.Tests.DureZiva;

public sealed class PuppetContentTests
{
    /// <summary>
    /// Puts the puppet on an object of its own. Setting dataPath must load it without a step, as
    /// IsLoaded is checked straight after; the path is the failure message.
    /// </summary>
    private static Puppet LoadPuppet(NoseWorld w, string path)
    {
        var puppet = w.World.CreateObject("Puppet").AddComponent<Puppet>();
        puppet.dataPath = path;
        Assert.True(puppet.IsLoaded, path);
        return puppet;
    }

    [Theory]
    [InlineData("puppets/dog/dog", "idle,win,lose_clean")]
    [InlineData("puppets/dog/mouth", "Mouth_idle,Mouth_drawing,Mouth_Attack")]
    [InlineData("puppets/character/character", "Dance,Lose_02")]
    [InlineData("puppets/enemy/enemy", "Idle 2,Threaten,Win")]
    public void PuppetsCarryTheAnimationsTheModeAsksFor(string path, string animations)
    {
        using var w = new NoseWorld();
        var puppet = LoadPuppet(w, path);
        // The names are split at commas and not trimmed, so "Idle 2" keeps its space and a space
        // after a comma would break the lookup.
        foreach (var name in animations.Split(','))
        {
            Assert.NotNull(puppet.Data.FindAnimation(name));
        }

        Assert.DoesNotContain(w.Host.LogLines, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    [Theory]
    [InlineData("puppets/dog/dog")]
    [InlineData("puppets/dog/mouth")]
    public void BodyAndMouthHaveEverySkinOfTheCatalogue(string path)
    {
        using var w = new NoseWorld();
        var puppet = LoadPuppet(w, path);
        // SetSkin reports whether the skin was found, and the name is passed as the message to
        // show which one is missing.
        Assert.All(Catalogue.SkinNames, s => Assert.True(puppet.SetSkin(s), s));
    }

    [Fact]
    public void EveryHatAndGlassesFitsItsSlot()
    {
        using var w = new NoseWorld();
        var puppet = LoadPuppet(w, "puppets/dog/dog");
        Assert.All(Catalogue.Hats, h => Assert.True(puppet.SetAttachment("hat", h), h));
        Assert.All(Catalogue.Glasses, g => Assert.True(puppet.SetAttachment("glasses", g), g));
    }

    [Fact]
    public void DuringPlayHatsAndGlassesChangeButTheSkinWaits()
    {
        using var w = LevelReplay.Load(1);
        UserConfig.Instance.SkinUsing = 2;
        var dog = w.World.FindObjectOfType<DogController>()!;
        w.Step();
        // The first number picks the kind (0 skin, 1 hat, 2 glasses) and the second the position
        // in the catalogue: 1, 1 gives "hat_crown" and 2, 3 gives "glass_sun". The slots are read
        // without a step, so the change must happen during the event itself.
        w.World.Events.EmitData(GameEvents.ChangeSkin, 1, 1);
        w.World.Events.EmitData(GameEvents.ChangeSkin, 2, 3);
        Assert.Equal("hat_crown", dog.dogAnim!.Skeleton.FindSlot("hat")!.Attachment?.Name);
        Assert.Equal("glass_sun", dog.dogAnim.Skeleton.FindSlot("glasses")!.Attachment?.Name);

        var skin = dog.dogAnim.Skeleton.Skin;
        w.World.Events.EmitData(GameEvents.ChangeSkin, 0, 5);
        // Compares the skin object itself, so the request for skin 5 must leave it untouched
        // during play.
        Assert.Same(skin, dog.dogAnim.Skeleton.Skin);

        // Position -1 takes the item off and must empty the slot.
        w.World.Events.EmitData(GameEvents.ChangeSkin, 1, -1);
        w.World.Events.EmitData(GameEvents.ChangeSkin, 2, -1);
        Assert.Null(dog.dogAnim.Skeleton.FindSlot("hat")!.Attachment);
        Assert.Null(dog.dogAnim.Skeleton.FindSlot("glasses")!.Attachment);
    }

    [Fact]
    public void TheDogWearsTheProfilesSkinAndAccessoriesFromTheStart()
    {
        using var w = new NoseWorld();
        // The profile is written before the level loads, because this test is about what the dog
        // puts on at its start. Hat 0 is a real choice, the first in the list, while -1 means
        // none.
        UserConfig.Instance.SkinUsing = 3;
        UserConfig.Instance.HatUsing = 0;
        UserConfig.Instance.GlassUsing = -1;
        w.Game.eMode = eMode.DureZiva;
        // All fifty levels point to content 1, so the current level number does not affect which
        // dog is loaded.
        RemoteConfig.Instance.levelConfig = new LevelConfig { levels = [.. Enumerable.Range(1, 50).Select(i => new LevelData { level = i, contentId = 1 })] };
        w.Game.LoadLevel();
        w.Step();
        var dog = w.World.FindObjectOfType<DogController>()!;
        Assert.Equal("husky", dog.dogAnim!.Skeleton.Skin?.Name);
        Assert.Equal("husky", dog.mouthAnim!.Skeleton.Skin?.Name);
        Assert.Equal("hat_party", dog.dogAnim.Skeleton.FindSlot("hat")!.Attachment?.Name);
        Assert.Null(dog.dogAnim.Skeleton.FindSlot("glasses")!.Attachment);
        Assert.Equal(DogAnimations.Idle, dog.dogAnim.State.GetCurrent(0)?.Animation.Name);
        Assert.Equal(DogAnimations.MouthIdle, dog.mouthAnim.State.GetCurrent(0)?.Animation.Name);
    }

    [Fact]
    public void TheMonsterRoarsHalfASecondInThenEveryFiveAndCheersALoss()
    {
        using var w = new NoseWorld();
        var enemy = w.AddPiece<EnemyControler>("Enemy", new Vector2(2f, 0f), Vector2.One, DureZivaLayers.Character, DureZivaTags.Enemy);
        // The puppet is assigned before the first step, so the enemy has it when its roar timing
        // begins.
        enemy.anim = LoadPuppet(w, "puppets/enemy/enemy");
        var roars = new List<double>();
        string? last = null;
        // At 60 steps a second this covers eleven seconds, enough for roars near 0.5, 5.5 and 10.5
        // and too short for a fourth.
        for (var i = 0; i < 60 * 11; i++)
        {
            w.Step();
            var now = enemy.anim.State.GetCurrent(0)?.Animation.Name;
            // Only the change into the roar is noted, so an animation lasting many frames counts
            // once.
            if (now == DogAnimations.EnemyThreaten && last != DogAnimations.EnemyThreaten)
            {
                roars.Add(w.Host.Time);
            }

            last = now;
        }

        Assert.Equal(3, roars.Count);
        Assert.InRange(roars[0], 0.49, 0.54);
        Assert.InRange(roars[1] - roars[0], 4.98, 5.02);
        Assert.InRange(roars[2] - roars[1], 4.98, 5.02);

        w.World.Events.Emit(GameEvents.EndGame, false);
        Assert.Equal(DogAnimations.EnemyWin, enemy.anim.State.GetCurrent(0)?.Animation.Name);
        // Six seconds is longer than the gap between roars, so a roar timer still running after
        // the loss would replace the cheer.
        w.Host.RunFor(6f);
        Assert.Equal(DogAnimations.EnemyWin, enemy.anim.State.GetCurrent(0)?.Animation.Name);
    }
}
