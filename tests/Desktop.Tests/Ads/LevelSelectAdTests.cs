using Snoot.Desktop.Hosting;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests.Ads;

/// <summary>
/// The level select and the decoration tutorial with the house advertisements on, from a normal
/// start: the medium rectangle sits under the list, never over an entry, and comes and goes with them.
/// </summary>
public sealed class LevelSelectAdTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    public static TheoryData<int, int> Screens => new()
    {
        { 540, 960 },
        { 720, 1600 },
        { 759, 1350 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheListEndsAboveTheMediumRectangleAndAnEntryTakesItAway(int width, int height)
    {
        using var game = Start(width, height, s => { });
        var menu = OpenLevelSelect(game);
        var overlay = game.Ads.Overlay!;
        var mrec = overlay.MrecScreenRect ?? throw new InvalidOperationException("the medium rectangle is up under the list");
        var list = UiQueries.ScreenBounds(menu.scrollRect!.Owner)!.Value;

        Assert.Equal(LevelMenu.BottomWithMrec, UiQueries.CanvasBounds(menu.scrollRect).Y, 1);
        Assert.True(list.Y >= mrec.Max.Y, $"the list {list} ends above the medium rectangle {mrec}");

        Tap(game, menu.itemUIs[11].SceneObject);
        Assert.False(overlay.IsMrecShown);
        game.Host.RunFor(FadeMenu.CoveredSeconds + FadeMenu.OpeningSeconds + 0.1f);
        Assert.Equal(12, UserConfig.Instance.CurLevel);
        Assert.True(UIManager.Instance.ingameMenu!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void WithMediumRectanglesSwitchedOffTheListReachesNearTheBottom()
    {
        using var game = Start(540, 960, s => s.SetInt(RemoteConfig.Keys.AllowShowMRECAds, 0));
        var menu = OpenLevelSelect(game);

        Assert.False(game.Ads.Overlay!.IsMrecShown);
        Assert.Equal(LevelMenu.BottomWithoutMrec, UiQueries.CanvasBounds(menu.scrollRect!).Y, 1);
    }

    [Fact]
    public void BackFromTheLevelSelectTakesTheMediumRectangleAway()
    {
        using var game = Start(540, 960, s => { });
        var menu = OpenLevelSelect(game);
        Assert.True(game.Ads.Overlay!.IsMrecShown);

        Tap(game, Named(menu.SceneObject, "BackBtn"));

        Assert.False(game.Ads.Overlay.IsMrecShown);
        Assert.True(UIManager.Instance.mainMenu!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheDecorationTutorialPutsTheMediumRectangleAwayAndBackBringsItBack()
    {
        using var game = Start(540, 960, s => s.SetInt(UserConfig.Keys.Coin, 300));
        Tap(game, Named(UIManager.Instance.mainMenu!.SceneObject, "PlayBtn"));
        game.Host.RunFor(FadeMenu.CoveredSeconds + FadeMenu.OpeningSeconds + 0.1f);
        GameManager.Instance.OnWin();
        var overlay = game.Ads.Overlay!;
        Assert.True(game.Host.RunUntil(() => UIManager.Instance.tutorialDecorMenu is { SceneObject.ActiveInHierarchy: true }, 60 * 5));
        game.Host.RunFor(0.6f);
        Assert.False(overlay.IsMrecShown);

        Tap(game, Named(UIManager.Instance.tutorialDecorMenu!.SceneObject, "BackBtn"));
        game.Host.RunFor(0.4f);

        Assert.True(overlay.IsMrecShown);
        Assert.True(UIManager.Instance.winMenu!.SceneObject.ActiveInHierarchy);
    }

    private static HeadlessGame Start(int width, int height, Action<Snoot.Platform.Settings.ISettingsStore> stored)
    {
        var game = new HeadlessGame(new HeadlessGameOptions
        {
            ContentRoot = Content,
            ScreenWidth = width,
            ScreenHeight = height,
            Stored = s =>
            {
                s.SetInt(UserConfig.Keys.BestLevel, 12);
                s.SetInt(UserConfig.Keys.DailyLogin, 7);
                s.SetFloat("ads_fill_app_open", 0f);
                s.SetFloat("ads_fill_interstitial", 0f);
                stored(s);
            },
        });
        Assert.True(game.Host.RunUntil(() => UIManager.HasInstance && UIManager.Instance.mainMenu is { SceneObject.ActiveInHierarchy: true }, 60 * 20));
        game.Host.RunFor(1.5f);
        return game;
    }

    private static LevelMenu OpenLevelSelect(HeadlessGame game)
    {
        Tap(game, Named(UIManager.Instance.mainMenu!.SceneObject, "LevelBtn"));
        game.Host.RunFor(1.5f);
        return UIManager.Instance.levelMenu ?? throw new InvalidOperationException("the level select opened");
    }

    private static SceneObject Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>().Select(b => b.SceneObject).First(o => o.Name == name && o.ActiveInHierarchy);

    private static void Tap(HeadlessGame game, SceneObject target)
    {
        game.Host.PressAtScreen(UiQueries.ScreenCentre(target)!.Value);
        game.Host.Release();
        game.Host.Step();
    }
}
