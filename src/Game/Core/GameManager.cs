using System.Globalization;
using Snoot.Game.Meta;
using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;

namespace Snoot.Game.Core;

/// <summary>The nose's rope looks for one skin.</summary>
public sealed class RopeMaterial
{
    public string[] materials = [];
}

/// <summary>
/// The game flow of the game scene: which mode is played, building and removing the level, ending
/// it through the interstitial pacing into the win or lose menu, and loading content by path for
/// everyone. Also holds the settings many parts share: layer masks, catalogues and rope looks.
/// </summary>
public sealed partial class GameManager : SingletonComponent<GameManager>
{
    /// <summary>The highest nose level that can be played.</summary>
    public const int MAX_LEVEL = 50;

    /// <summary>The highest pet-wash level that can be played.</summary>
    public const int MAX_LEVEL_WASH_MODE = 36;

    public eMode eMode = eMode.DureZiva;

    /// <summary>The player's input is accepted.</summary>
    public bool canControl;

    /// <summary>The level on screen, or none.</summary>
    public SceneObject? currentLevel;

    /// <summary>Content: what blocks the dog's nose.</summary>
    public LayerMask layerBlockRope;

    /// <summary>Content: what a bomb blast reaches.</summary>
    public LayerMask layerCharacter;

    public LayerMask layerBomb;

    /// <summary>Content: pipes, what blocks a cut, and the cuttable hoses of pet-wash levels.</summary>
    public LayerMask layerPipe;

    public LayerMask layerBlockLine;

    public LayerMask layerLine;

    public ShopSkinCatalogue dataSkin = new();

    public ItemDecorCatalogue dataDecor = new();

    public AccessoryCatalogue dataAccessory = new();

    /// <summary>Content: the nose's rope looks by skin.</summary>
    public RopeMaterial[] ropeMaterials = [];

    /// <summary>Builds the level of the current mode and level number, replacing the one on screen.</summary>
    public SceneObject? LoadLevel()
    {
        canControl = true;
        World.Events.Emit(GameEvents.LoadLevel);
        var profile = UserConfig.Instance;
        int contentNumber;
        if (eMode == eMode.PetWash)
        {
            contentNumber = profile.CurLevelWashMode;
        }
        else
        {
            TavrinBridge.instance?.LogLevelStartWithParameter(profile.CurLevel);
            if (NoseLevelContent(profile.CurLevel) is not { } found)
            {
                // Only the in-game skip can ask past the table; there is no content for it.
                World.Log.Warning($"Level {profile.CurLevel} is not in the level table of {RemoteConfig.Instance.levelConfig.levels.Length} levels");
                RecycleLevel();
                return null;
            }

            contentNumber = found;
        }

        RecycleLevel();
        currentLevel = SpawnByPath(LevelPath(eMode, contentNumber));
        if (eMode == eMode.PetWash && currentLevel is not null)
        {
            currentLevel.Transform.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1f);
        }

        // The level and its number show from this frame (after a skip, the level reached by it).
        profile.SaveShownProgress();
        return currentLevel;
    }

    /// <summary>The content number the level table gives nose level <paramref name="level"/>; none past the table.</summary>
    public static int? NoseLevelContent(int level)
    {
        var levels = RemoteConfig.Instance.levelConfig.levels;
        var index = level - 1;
        return index >= 0 && index < levels.Length ? levels[index].contentId : null;
    }

    /// <summary>The content path of level content number <paramref name="contentNumber"/> of a mode.</summary>
    public static string LevelPath(eMode mode, int contentNumber) =>
        mode + "/Levels/Level" + contentNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>Removes the level on screen, if any; whatever of it was still to come is cancelled and the next level starts afresh.</summary>
    public void RecycleLevel()
    {
        NewSession(open: true);
        if (currentLevel is not null)
        {
            // Gone from this moment, not at the end of the frame: nothing of it runs into the next level.
            currentLevel.SetActive(false);
            currentLevel.Destroy();
            currentLevel = null;
        }
    }

    public void HideLevel() => currentLevel?.SetActive(false);

    /// <summary>An instance of the content at <paramref name="assetName"/> through the pool; none for an empty or unknown path.</summary>
    public SceneObject? SpawnByPath(string? assetName, SceneObject? parent = null) => SpawnByPath(assetName, parent, null);

    /// <summary>As <see cref="SpawnByPath(string?, SceneObject?)"/>, placed at a world position before it starts (an effect bursts there).</summary>
    public SceneObject? SpawnByPath(string? assetName, SceneObject? parent, System.Numerics.Vector3? worldPosition)
    {
        if (string.IsNullOrEmpty(assetName) || LoadAsset(assetName) is not { } prefab)
        {
            return null;
        }

        return World.Pool.Spawn(prefab, parent, worldPosition);
    }

    public Prefab? LoadAsset(string assetName) => World.Content.LoadPrefab(assetName);

    public Sprite? LoadSprite(string assetName) => World.Content.LoadSprite(assetName);

    public void ChangeMode(eMode mode) => eMode = mode;

    public eMode GetCurrentMode() => eMode;

    public void OnWin() => ShowInterstitialThen("win_level", () => UIManager.Instance.ShowWinMenu());

    public void OnLose() => ShowInterstitialThen("lose_level", () => UIManager.Instance.ShowLoseMenu());

    // Catalogues not set in content come from their files before anyone asks for an item.
    protected override void OnSingletonAwake() => Meta.Catalogues.EnsureLoaded(this);

    protected override void Start() => SoundManager.InitInstance(SceneObject);

    // The menu opens only if the level it belongs to is still the one played when the advertisement closes.
    private void ShowInterstitialThen(string placement, Action onClose)
    {
        var session = levelSession;
        void Close()
        {
            if (session == levelSession)
            {
                onClose();
            }
        }

        if (TavrinBridge.instance is { } bridge)
        {
            bridge.ShowInterstitial(placement, Close, false);
        }
        else
        {
            Close();
        }
    }
}
