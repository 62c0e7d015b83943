/*
 * Checks the rendered sound clips against what the game needs of them: content path, sample rate,
 * length, file size, loudness and repeatability. Most tests take a clip by name from
 * RenderedClips.Get, which renders it once and shares it, so they must only read its samples and
 * bytes. The joins of the looping effects are tested in LoopingClipTests.
 */
using Snoot.SoundSynth.Clips;
using Snoot.SoundSynth.Mastering;

namespace Snoot.Tools.Tests;

public class ClipCatalogueTests
{
    public static TheoryData<string> EffectNames => new(
        "Button", "Win", "Lose", "Complete", "CantComplete", "Coin", "GetReward", "RandomReward", "DecorItem",
        "RateStar", "StartDraw", "Spread", "Lick", "GetItem", "OpenChest", "CharacterDie", "Switch", "PinRoll",
        "BoxBreak", "BombExplosion", "MonsterRoar", "EnemyDie", "Drawing", "Connect", "EndCut", "Shower", "Confetti");

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void EveryEffectTheGameAsksForIsMadeAtMatchedLoudness(string name)
    {
        var clip = RenderedClips.Get(name);

        Assert.Equal($"Sounds/{name}.wav", clip.Recipe.ContentPath);
        Assert.Equal(22050, clip.Recipe.SampleRate);
        Assert.InRange(clip.Seconds, 0.1, 3);
        Assert.True(clip.Bytes.Length < 150 * 1024, $"{name} is {clip.Bytes.Length} bytes");
        Assert.True(clip.TruePeakDb <= Normaliser.CeilingDb, $"{name} peaks at {clip.TruePeakDb:0.00} dBFS");
        // The limiter may hold a very spiky sound a little under the target, never over it.
        Assert.InRange(clip.RmsDb, -18, -15.9);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void RenderingAgainGivesTheSameFile(string name)
    {
        // Rendered afresh, past the shared cache: comparing the cached clip with itself would
        // prove nothing.
        var again = ClipRenderer.Render(ClipCatalogue.Find(name));

        Assert.Equal(RenderedClips.Get(name).Bytes, again.Bytes);
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void OneShotEffectsStartAndEndInSilence(string name)
    {
        var clip = RenderedClips.Get(name);
        // A loop runs from its last sample into its first, so it is held to a smooth join instead
        // of silence.
        if (clip.Recipe.Loops)
            return;

        // Both ends must round to zero at three decimals; a clip cut off mid-wave would click.
        Assert.Equal(0, clip.Samples[0], 3);
        Assert.Equal(0, clip.Samples[^1], 3);
    }

    [Fact]
    public void OnlySpreadAndDrawingLoopAmongTheEffects()
    {
        var loops = ClipCatalogue.All.Where(r => r.Kind == ClipKind.LoopingEffect).Select(r => r.Name);

        // The comparison is ordered, so Spread must also come before Drawing in the catalogue.
        Assert.Equal(["Spread", "Drawing"], loops);
    }

    [Fact]
    public void TheMusicIsLoadedAsMusicsSlashMusic()
    {
        var recipe = ClipCatalogue.Find("Music");

        Assert.Equal(ClipKind.Music, recipe.Kind);
        Assert.Equal("Musics/Music.wav", recipe.ContentPath);
    }
}
