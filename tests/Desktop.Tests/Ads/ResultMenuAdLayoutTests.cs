using System.Numerics;
using Snoot.Desktop.Hosting;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests.Ads;

/// <summary>
/// The win and lose menus with the house advertisements on, from a normal start, on screens from
/// 9:21 to the widest the window gives the game: every button is on the screen, clear of the
/// medium rectangle, and a tap on the advertisement presses nothing of the game.
/// </summary>
public sealed class ResultMenuAdLayoutTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    // The game's own screen: 540 × 960 and 720 × 1600 windows as they are, 1080 × 1350 and 1600 × 900
    // with their side bars taken off, and a 9:21 phone.
    public static TheoryData<int, int> Screens => new()
    {
        { 540, 960 },
        { 720, 1600 },
        { 759, 1350 },
        { 506, 900 },
        { 540, 1260 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheWinMenusButtonsStayClearOfTheMediumRectangle(int width, int height)
    {
        using var game = Start(width, height, bestLevel: 1);
        Play(game, "Level1.solution.json");
        var menu = AwaitMenu<WinMenu>(game);

        CheckButtons(game, menu.SceneObject);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheLoseMenusButtonsStayClearOfTheMediumRectangle(int width, int height)
    {
        using var game = Start(width, height, bestLevel: 4);
        Play(game, "Level4.wrong.saw.json");
        var menu = AwaitMenu<LoseMenu>(game);

        CheckButtons(game, menu.SceneObject);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheSkinOfferOfTheFifthWinStaysClearOfTheMediumRectangle(int width, int height)
    {
        using var game = Start(width, height, bestLevel: 1, store: s => s.SetInt(UserConfig.Keys.WinLevel, 4));
        Play(game, "Level1.solution.json");
        var win = AwaitMenu<WinMenu>(game);
        Snoot.Game.Meta.TrySkinMenu? offer = null;
        Assert.True(game.Host.RunUntil(() => (offer = UIManager.Instance.trySkinMenu) is { SceneObject.ActiveInHierarchy: true }, 60 * 5), "the skin offer opens");

        // Its decline button pops in after three and a half seconds.
        game.Host.RunFor(4.2f);
        CheckButtons(game, offer!.SceneObject);
    }

    private static HeadlessGame Start(int width, int height, int bestLevel, Action<Snoot.Platform.Settings.ISettingsStore>? store = null)
    {
        var game = new HeadlessGame(new HeadlessGameOptions
        {
            ContentRoot = Content,
            ScreenWidth = width,
            ScreenHeight = height,
            Stored = s =>
            {
                s.SetInt(UserConfig.Keys.BestLevel, bestLevel);
                s.SetFloat("ads_fill_app_open", 0f);
                s.SetFloat("ads_fill_interstitial", 0f);

                // Every daily bonus was had: no popup over the level.
                s.SetInt(UserConfig.Keys.DailyLogin, 7);
                store?.Invoke(s);
            },
        });
        Assert.True(game.Host.RunUntil(() => game.Host.EventsNamed(GameEvents.LoadLevel).Any(), 60 * 20));
        game.Host.RunFor(0.5f);
        return game;
    }

    private static void Play(HeadlessGame game, string file)
    {
        var path = Path.Combine(Content, "DureZiva", "Levels", file);
        game.Host.PlayToEnd(PointerScript.Parse(File.ReadAllText(path), out _)!);
    }

    private static T AwaitMenu<T>(HeadlessGame game)
        where T : UIMenu
    {
        T? menu = null;
        Assert.True(game.Host.RunUntil(() => (menu = game.World.FindObjectOfType<T>()) is not null, 60 * 15), typeof(T).Name + " opened");

        // The background fades in, then the medium rectangle comes and the buttons have popped in.
        game.Host.RunFor(1.5f);
        return menu!;
    }

    private static void CheckButtons(HeadlessGame game, SceneObject menu)
    {
        var overlay = game.Ads.Overlay!;
        var mrec = overlay.MrecScreenRect ?? throw new InvalidOperationException("the medium rectangle is up");
        var screen = new Rect(0f, 0f, game.World.Screen.Width, game.World.Screen.Height);
        var buttons = menu.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled && b.Transform.LossyScale.X > 0.5f).ToList();
        Assert.True(buttons.Count >= 2, "the menu's buttons are up");
        foreach (var button in buttons)
        {
            var box = UiQueries.ScreenBounds(button.SceneObject)!.Value;
            Assert.True(Inside(box, screen), $"{button.SceneObject.Name} {box} is on the screen {screen}");
            Assert.False(Overlaps(box, mrec), $"{button.SceneObject.Name} {box} is clear of the medium rectangle {mrec}");
        }

        // A tap on the advertisement stays on the advertisement.
        game.Host.PressAtScreen(mrec.Center);
        var taken = UiEventSystem.ElementAt(game.World, mrec.Center);
        game.Host.Release();
        game.Host.RunFor(0.3f);
        Assert.True(menu.ActiveSelf);
        Assert.False(FadeMenu.Instance.IsFading);
        Assert.NotNull(taken);
        Assert.Null(taken!.GetComponentInParent<UIMenu>());
    }

    private static bool Inside(Rect box, Rect screen) =>
        box.X >= screen.X - 0.5f && box.Y >= screen.Y - 0.5f && box.Max.X <= screen.Max.X + 0.5f && box.Max.Y <= screen.Max.Y + 0.5f;

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
