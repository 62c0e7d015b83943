using Snoot.Desktop.Hosting;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Hosting;
using Snoot.Platform.UI;

namespace Snoot.Desktop.Tests;

/// <summary>A new player's very first drag, on every window shape: it steers the nose and wins level 1.</summary>
public sealed class FirstDragTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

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
    public void TheFirstDragWinsTheFirstLevel(int width, int height)
    {
        using var game = new HeadlessGame(new HeadlessGameOptions { ContentRoot = Content, ScreenWidth = width, ScreenHeight = height });

        // The welcome card of a first start comes during the loading; the player takes its button.
        Assert.True(game.Host.RunUntil(() => game.Ads.Overlay is { IsShowingFullScreen: true }, 60 * 5));
        game.Host.PressAtScreen(game.Ads.Overlay!.CallToActionScreenPoint);
        game.Host.Release();
        Assert.True(game.Host.RunUntil(() => game.Host.EventsNamed(GameEvents.LoadLevel).Any(), 60 * 20));
        game.Host.Step();

        // The first day's bonus greets the new player over the level; they take it.
        var bonus = UIManager.Instance.dailyBonusMenu ?? throw new InvalidOperationException("the first start opens the daily bonus");
        game.Host.RunFor(0.5f);
        var claim = bonus.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "ClaimBtn");
        game.Host.PressAtScreen(UiQueries.ScreenCentre(claim.SceneObject)!.Value);
        game.Host.Release();
        Assert.True(game.Host.RunUntil(() => !bonus.SceneObject.ActiveSelf, 60 * 3));

        var solution = Path.Combine(Content, "DureZiva", "Levels", "Level1.solution.json");
        game.Host.PlayToEnd(PointerScript.Parse(File.ReadAllText(solution), out _)!);
        game.Host.RunFor(4f);

        Assert.Contains(game.Host.EventsNamed(GameEvents.EndGame), e => e.Value.Bool);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void ADragFromTheFirstFrameOfALevelStartedDirectlyIsNotLost(int width, int height)
    {
        // The welcome card loads while the finger is already steering.
        using var game = new HeadlessGame(new HeadlessGameOptions
        {
            ContentRoot = Content,
            ScreenWidth = width,
            ScreenHeight = height,
            StartLevel = (eMode.DureZiva, 1),
            Stored = s => s.SetFloat("ads_latency_app_open", 0.3f),
        });
        game.Host.Step();

        var solution = Path.Combine(Content, "DureZiva", "Levels", "Level1.solution.json");
        game.Host.PlayToEnd(PointerScript.Parse(File.ReadAllText(solution), out _)!);
        game.Host.RunFor(4f);

        Assert.Contains(game.Host.EventsNamed(GameEvents.EndGame), e => e.Value.Bool);
    }
}
