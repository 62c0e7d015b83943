using Snoot.Game.Services;
using Snoot.Game.UI;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>
/// The one place the game is put together: every component type content may name, the outside
/// services, and the two scenes. The desktop window and the headless runner both start here.
/// </summary>
public static class GameComposition
{
    /// <summary>Sets the game up in <paramref name="world"/> and opens the loading scene.</summary>
    public static void Install(World world, GameServices services)
    {
        Prepare(world, services);
        world.Scenes.LoadScene(GameScenes.LoadingIndex);
    }

    /// <summary>
    /// Sets the game up and opens the game scene straight in level <paramref name="level"/> of
    /// <paramref name="mode"/>, skipping the loading scene's wait (tests and scenarios).
    /// </summary>
    public static void InstallInLevel(World world, GameServices services, eMode mode, int level)
    {
        Prepare(world, services);
        world.Scenes.LoadScene(GameScenes.GameIndex);
        var profile = UserConfig.Instance;
        profile.Init();
        RemoteConfig.Instance.LoadLevelData();
        if (mode == eMode.PetWash)
        {
            profile.CurLevelWashMode = level;
        }
        else
        {
            profile.CurLevel = level;
        }

        GameManager.Instance.ChangeMode(mode);
        UIManager.Instance.startInLevel = true;
    }

    /// <summary>
    /// Readies, on any thread and touching no world, the JSON readers the first frames use (the level
    /// table, the item catalogues): built on first use, they cost tens of milliseconds of a frame.
    /// The physics library's code, first run by the first level, is readied too.
    /// </summary>
    public static void WarmUp()
    {
        LevelConfig.WarmUp();
        Meta.CatalogueLoader.WarmUp();
        Platform.Physics.PhysicsWarmUp.Run();
    }

    /// <summary>Every game component type that content may create or call.</summary>
    public static void RegisterComponents(World world)
    {
        var types = world.Content.Components;
        types.Register<GameManager>();
        types.Register<UIManager>();
        types.Register<LoadingManager>();
        types.Register<LoadingDots>();
        types.Register<NoticePanel>();
        types.Register<IngameMenu>();
        types.Register<IngameJoystick>();
        types.Register<EconomyMenu>();
        types.Register<RatePanel>();
        types.Register<FadeMenu>();
        types.Register<TransitionUI>();
        types.Register<TransitionUIAnimator>();
        types.Register<WinMenu>();
        types.Register<ConfettiBurst>();
        types.Register<MainMenu>();
        types.Register<SimpleAnimation>();
        types.Register<Meta.DecorMenu>();
        types.Register<Meta.DecorItemUI>();
        types.Register<Meta.DecorSparkle>();
        types.Register<LoseMenu>();
        types.Register<Meta.TrySkinMenu>();
        types.Register<Meta.TryAccessoryMenu>();
        Meta.ShopComponents.Register(types);
        types.Register<PuppetPortrait>();
        types.Register<LevelMenu>();
        types.Register<LevelItemUi>();
        types.Register<NewModeMenu>();
        types.Register<TutorialDecorMenu>();
        types.Register<Meta.DailyBonusMenu>();
        types.Register<Meta.DayUI>();
        types.Register<UiBurst>();
        types.Register<RemoteConfig>();
        types.Register<TavrinBridge>();
        types.Register<AnalyticsManager>();
        types.Register<AdsManager>();
        types.Register<MessageManager>();
        types.Register<AdsLoadingMenu>();
        types.Register<AdsLoadingSpinner>();
        Screen.ScreenComponents.Register(types);
        PetWash.PetWashComponents.Register(types);
        DureZiva.DureZivaComponents.Register(types);
        QueloSDK.CrossAdv.CrossAdvStartup.Register(types);
    }

    private static void Prepare(World world, GameServices services)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(services);
        world.MakeCurrent();
        services.RegisterInto(world);
        RegisterComponents(world);
        Snoot.Platform.UI.UiEventSystem.Ensure(world);
        GameScenes.Register(world);
    }
}
