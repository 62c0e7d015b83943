using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>
/// Values the makers tune from outside: ad pacing, which ad formats may show, when the second
/// mode opens, the level order and a few more. Each value is read from the settings store on every
/// access (the copy of the last successful fetch) with a built-in default.
/// </summary>
public sealed partial class RemoteConfig : SingletonComponent<RemoteConfig>
{
    /// <summary>Content: the built-in level table, used until a fetched one is stored.</summary>
    public string levelDatas = string.Empty;

    /// <summary>The level table of this run, read once at startup.</summary>
    public LevelConfig levelConfig = new();

    private static World CurrentWorld => World.Current ?? throw new InvalidOperationException("No world is running.");

    public int LevelShowAds { get => CurrentWorld.Settings.GetInt("LevelShowAds", 2); set => CurrentWorld.Settings.SetInt("LevelShowAds", value); }

    public float TimeShowAds { get => CurrentWorld.Settings.GetFloat("TimeShowAds", 15f); set => CurrentWorld.Settings.SetFloat("TimeShowAds", value); }

    public int StartSkinReward { get => CurrentWorld.Settings.GetInt("start_skin_reward", -1); set => CurrentWorld.Settings.SetInt("start_skin_reward", value); }

    public bool AllowShowMRECAds { get => CurrentWorld.Settings.GetInt("allow_mrecs_ads", 1) == 1; set => CurrentWorld.Settings.SetInt("allow_mrecs_ads", value ? 1 : 0); }
}
