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

    /// <summary>The world this component lives in; the running one for a component not yet placed.</summary>
    private World CurrentWorld => SceneObject?.World ?? World.Current ?? throw new InvalidOperationException("No world is running.");

    public int LevelShowAds { get => CurrentWorld.Settings.GetInt(Keys.LevelShowAds, 2); set => CurrentWorld.Settings.SetInt(Keys.LevelShowAds, value); }

    public float TimeShowAds { get => CurrentWorld.Settings.GetFloat(Keys.TimeShowAds, 15f); set => CurrentWorld.Settings.SetFloat(Keys.TimeShowAds, value); }

    public int StartSkinReward { get => CurrentWorld.Settings.GetInt(Keys.StartSkinReward, -1); set => CurrentWorld.Settings.SetInt(Keys.StartSkinReward, value); }

    public bool AllowShowMRECAds { get => CurrentWorld.Settings.GetInt(Keys.AllowShowMRECAds, 1) == 1; set => CurrentWorld.Settings.SetInt(Keys.AllowShowMRECAds, value ? 1 : 0); }
}
