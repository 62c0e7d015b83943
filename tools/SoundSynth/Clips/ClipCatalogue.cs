/*
 * Ties each clip name to the code that renders it, its kind, its sample rate and, for loops, its
 * timing. Recipes hold the render methods as delegates, so building the list synthesises nothing;
 * sound is made when a recipe's Render is called, as ClipRenderer does.
 */
using Snoot.SoundSynth.Music;
using Snoot.SoundSynth.Recipes;

namespace Snoot.SoundSynth.Clips;

/// <summary>Every clip the game plays, by the name it asks for.</summary>
public static class ClipCatalogue
{
    /// <summary>
    /// A name also becomes the clip's file name through ContentPath, so it must be unique within
    /// its folder; for a duplicate, Find would return the earlier entry.
    /// </summary>
    public static IReadOnlyList<ClipRecipe> All { get; } =
    [
        Effect("Button", MenuSounds.Button),
        Effect("Win", MenuSounds.Win),
        Effect("Lose", MenuSounds.Lose),
        Effect("Complete", MenuSounds.Complete),
        Effect("CantComplete", MenuSounds.CantComplete),
        Effect("Coin", MenuSounds.Coin),
        Effect("GetReward", MenuSounds.GetReward),
        Effect("RandomReward", MenuSounds.RandomReward),
        Effect("DecorItem", MenuSounds.DecorItem),
        Effect("RateStar", MenuSounds.RateStar),
        Effect("StartDraw", NoseSounds.StartDraw),
        Loop("Spread", NoseSounds.Spread, NoseSounds.SpreadLoopSeconds, NoseSounds.SpreadCrossfadeSeconds),
        Effect("Lick", NoseSounds.Lick),
        Effect("GetItem", NoseSounds.GetItem),
        Effect("OpenChest", NoseSounds.OpenChest),
        Effect("CharacterDie", NoseSounds.CharacterDie),
        Effect("Switch", HazardSounds.Switch),
        Effect("PinRoll", HazardSounds.PinRoll),
        Effect("BoxBreak", HazardSounds.BoxBreak),
        Effect("BombExplosion", HazardSounds.BombExplosion),
        Effect("MonsterRoar", HazardSounds.MonsterRoar),
        Effect("EnemyDie", HazardSounds.EnemyDie),
        Loop("Drawing", WashSounds.Drawing, WashSounds.DrawingLoopSeconds, WashSounds.DrawingCrossfadeSeconds),
        Effect("Connect", WashSounds.Connect),
        Effect("EndCut", WashSounds.EndCut),
        Effect("Shower", WashSounds.Shower),
        Effect("Confetti", WashSounds.Confetti),
        new ClipRecipe("Music", ClipKind.Music, BackgroundMusic.Rate, BackgroundMusic.Render),
    ];

    /// <summary>
    /// The match is exact, including case: "button" throws although "Button" exists.
    /// </summary>
    public static ClipRecipe Find(string name) =>
        All.FirstOrDefault(r => r.Name == name) ?? throw new ArgumentException($"No clip called '{name}'.", nameof(name));

    /// <summary>
    /// Leaves both loop times at zero, which is fine because ClipRenderer reads them only for
    /// looping effects.
    /// </summary>
    private static ClipRecipe Effect(string name, Func<float[]> render) => new(name, ClipKind.Effect, EffectRate.Value, render);

    /// <summary>
    /// The render must last at least loopSeconds plus crossfadeSeconds, or LoopSeam.Crossfade
    /// throws when the clip is finished.
    /// </summary>
    private static ClipRecipe Loop(string name, Func<float[]> render, double loopSeconds, double crossfadeSeconds) =>
        new(name, ClipKind.LoopingEffect, EffectRate.Value, render) { LoopSeconds = loopSeconds, CrossfadeSeconds = crossfadeSeconds };
}
