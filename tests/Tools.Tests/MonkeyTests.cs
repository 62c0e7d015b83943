using Snoot.Game.UI;
using Snoot.Monkey;

namespace Snoot.Tools.Tests;

/// <summary>
/// The monkey plays the real game for a short while in every setting and finds nothing wrong; a
/// screen with no way out, planted on purpose, is found and named.
/// </summary>
public sealed class MonkeyTests
{
    private static readonly string Content = FindContent();

    [Theory]
    [InlineData(true, MonkeyPlayer.New, 7)]
    [InlineData(false, MonkeyPlayer.New, 8)]
    [InlineData(true, MonkeyPlayer.Seasoned, 9)]
    [InlineData(false, MonkeyPlayer.Seasoned, 10)]
    public void AShortRunFindsNoFault(bool ads, MonkeyPlayer player, int seed)
    {
        using var monkey = new MonkeyRun(new MonkeyOptions { ContentRoot = Content, Steps = 600, Seed = seed, Ads = ads, Player = player });

        var result = monkey.Run();

        Assert.True(result.Passed, result.Failure + "\n" + string.Join("\n", result.Trail));
        Assert.True(result.Screens.Count >= 4, "the run went through several screens: " + string.Join(", ", result.Screens.Keys));
    }

    [Fact]
    public void ACoverWithNoWayOutIsFound()
    {
        // The ads-loading cover has no button: only an advertisement that never comes would close it.
        using var monkey = new MonkeyRun(new MonkeyOptions
        {
            ContentRoot = Content,
            Steps = 400,
            Ads = false,
            AfterStart = _ => UIManager.Instance.ShowAdsLoadingMenu(),
        });

        var result = monkey.Run();

        // Found as a soft lock, or by the back key that cannot leave it, whichever check comes first.
        Assert.False(result.Passed);
        Assert.Matches("soft lock|back presses", result.Failure);
        Assert.Contains("AdsLoadingMenu", result.Failure, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailureInsideTheGameStopsTheRun()
    {
        using var monkey = new MonkeyRun(new MonkeyOptions
        {
            ContentRoot = Content,
            Steps = 2000,
            Ads = false,
            AfterStart = w => w.Events.On(Snoot.Game.Core.GameEvents.LoadLevel, () => throw new InvalidOperationException("planted")),
        });

        var result = monkey.Run();

        Assert.False(result.Passed);
        Assert.Contains("planted", result.Failure, StringComparison.Ordinal);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SnootAndSuds.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("content");
    }
}
