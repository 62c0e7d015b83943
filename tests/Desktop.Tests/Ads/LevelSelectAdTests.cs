/*
 * Plays the game from its main menu to the screens that share space with an advertisement, and
 * compares their rectangles on the screen. Start seeds the stored settings and waits for the main
 * menu, then Named and Tap press buttons as a player would. ClearOf does the geometry for the new
 * mode offer and the daily bonus. A test's own settings are applied after the common ones, which
 * is how it asks for another level, bonus or advertisement setup. UIManager.Instance is the route
 * to the menus, so it must be read only after Start has returned.
 */
using Snoot.Desktop.Hosting;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests.Ads;

/// <summary>
/// The level select, the daily bonus and the two offers with the house advertisements on, from a
/// normal start: the medium rectangle sits under the list, never over an entry or a button, and
/// comes and goes with the screens that want it.
/// </summary>
public sealed class LevelSelectAdTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    /// <summary>
    /// Heights are about 1.78, 2.22 and 1.78 times the width, so both a standard and a tall screen
    /// are covered, at different pixel sizes.
    /// </summary>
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

        // This compares the list's lower edge in canvas units with the menu's constant. The check
        // below uses screen pixels, the units of the advertisement's rectangle.
        Assert.Equal(LevelMenu.BottomWithMrec, UiQueries.CanvasBounds(menu.scrollRect).Y, 1);
        Assert.True(list.Y >= mrec.Max.Y, $"the list {list} ends above the medium rectangle {mrec}");

        // The list counts from zero, so entry 11 is level 12, the best level that Start stores.
        // The advertisement must be gone right after the tap, before the fade has run its course.
        Tap(game, menu.itemUIs[11].SceneObject);
        Assert.False(overlay.IsMrecShown);
        game.Host.RunFor(FadeMenu.CoveredSeconds + FadeMenu.OpeningSeconds + 0.1f);
        Assert.Equal(12, UserConfig.Instance.CurLevel);
        Assert.True(UIManager.Instance.ingameMenu!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void WithMediumRectanglesSwitchedOffTheListReachesNearTheBottom()
    {
        // Only the remote setting for medium rectangles is turned off; the network itself stays
        // on.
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

        // Tap steps the host once, and by then the advertisement must be gone and the main menu
        // back.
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
        // The win is declared directly, so no level has to be solved to reach the menus that
        // follow it.
        GameManager.Instance.OnWin();
        var overlay = game.Ads.Overlay!;
        // The pattern also covers a menu that does not exist yet, so the wait goes on through null
        // until the tutorial is active.
        Assert.True(game.Host.RunUntil(() => UIManager.Instance.tutorialDecorMenu is { SceneObject.ActiveInHierarchy: true }, 60 * 5));
        game.Host.RunFor(0.6f);
        Assert.False(overlay.IsMrecShown);

        Tap(game, Named(UIManager.Instance.tutorialDecorMenu!.SceneObject, "BackBtn"));
        game.Host.RunFor(0.4f);

        // The win menu is on the screen again after the tutorial, and the advertisement comes back
        // with it.
        Assert.True(overlay.IsMrecShown);
        Assert.True(UIManager.Instance.winMenu!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheNewModeOffersButtonsStayClearOfTheMediumRectangleUnderIt(int width, int height)
    {
        // This replaces the best level of 12 that Start writes first.
        using var game = Start(width, height, s => s.SetInt(UserConfig.Keys.BestLevel, 16));
        Tap(game, Named(UIManager.Instance.mainMenu!.SceneObject, "PlayBtn"));
        game.Host.RunFor(FadeMenu.CoveredSeconds + FadeMenu.OpeningSeconds + 0.1f);
        GameManager.Instance.OnWin();
        Assert.True(game.Host.RunUntil(() => UIManager.Instance.newModeMenu is { SceneObject.ActiveInHierarchy: true }, 60 * 5));
        game.Host.RunFor(0.8f);

        // The advertisement belongs to the win menu underneath, yet the offer's two buttons must
        // keep clear of it as well.
        var mrec = game.Ads.Overlay!.MrecScreenRect ?? throw new InvalidOperationException("the win menu's medium rectangle is up");
        ClearOf(game, UIManager.Instance.newModeMenu!.SceneObject, mrec, 2);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheDailyBonusClaimAndCloseStayClearOfTheBanner(int width, int height)
    {
        using var game = Start(width, height, s =>
        {
            // These replace the stored 7 that keeps the bonus away, and a last opening long ago
            // makes the next bonus due.
            s.SetInt(UserConfig.Keys.DailyLogin, 2);
            s.SetString(UserConfig.Keys.LastTimeOpen, "01/01/2020 00:00:00");
        });
        Assert.True(UIManager.Instance.dailyBonusMenu is { SceneObject.ActiveInHierarchy: true });

        var banner = game.Ads.Overlay!.BannerScreenRect ?? throw new InvalidOperationException("the main menu's banner is up");
        ClearOf(game, UIManager.Instance.dailyBonusMenu!.SceneObject, banner, 2);
    }

    // Every button of the screen is whole on the screen and clear of the advertisement.
    private static void ClearOf(HeadlessGame game, SceneObject screen, Rect advert, int buttons)
    {
        var whole = new Rect(0f, 0f, game.World.Screen.Width, game.World.Screen.Height);
        var found = screen.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled).ToList();
        // The exact count keeps the loop from passing on an empty list, and a button added to the
        // screen has to be counted here.
        Assert.Equal(buttons, found.Count);
        foreach (var button in found)
        {
            var box = UiQueries.ScreenBounds(button.SceneObject)!.Value;
            // Half a pixel of overhang is allowed on each side, so rounding does not fail a button
            // that touches the edge.
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.Max.X <= whole.Max.X + 0.5f && box.Max.Y <= whole.Max.Y + 0.5f, $"{button.SceneObject.Name} {box} is on the screen");
            // Two boxes overlap only when their ranges cross on both axes. The comparisons are
            // strict, so a button from x = 400 beside an advertisement ending at x = 400 counts as
            // clear.
            Assert.False(box.X < advert.Max.X && advert.X < box.Max.X && box.Y < advert.Max.Y && advert.Y < box.Max.Y, $"{button.SceneObject.Name} {box} is clear of the advertisement {advert}");
        }
    }

    /// <summary>
    /// Leaves the game on the main menu with neither app-open nor interstitial advertisements able
    /// to fill, so no full-screen card interrupts the taps. The caller's settings are written last
    /// and win.
    /// </summary>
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
        // HasInstance is asked first because the condition is also tested before the UI manager
        // exists.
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

    /// <summary>
    /// Looks for an active button by its object's name. First throws when there is none, so a
    /// renamed or hidden button fails at the lookup and not at a later check.
    /// </summary>
    private static SceneObject Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<Button>().Select(b => b.SceneObject).First(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>
    /// Presses the centre of the target and steps once. Whatever fades or pops in needs more time
    /// from the caller.
    /// </summary>
    private static void Tap(HeadlessGame game, SceneObject target)
    {
        game.Host.PressAtScreen(UiQueries.ScreenCentre(target)!.Value);
        game.Host.Release();
        game.Host.Step();
    }
}
