/*
 * Exercises the notice panel from opening to closing, with the simulated network switched on and
 * off by the tests. Open shows a notice through the manager and waits out its animation; the tests
 * then hide it and sample its state at chosen times. An ordinary notice closes after a short fade,
 * while the no-internet form stays up as a blocker until the network is reachable. Word wrapping
 * and the unlock text are static helpers and are checked without opening a panel.
 */
using System.Numerics;
using Snoot.Game.UI;

namespace Snoot.Game.Tests.Menus;

/// <summary>The notice popup: its message, its close, and the no-internet form that waits for the network.</summary>
public sealed class NoticeTests : IDisposable
{
    private readonly MenuBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The 0.6 seconds let the popup reach full size before the caller looks at it. The panel
    /// returned is the manager's cached one, so a later showing changes the same object.
    /// </summary>
    private NoticePanel Open(string text, bool checkInternet)
    {
        bed.Manager.ShowNoticeMenu(text, checkInternet);
        bed.Host.RunFor(0.6f);
        return bed.Manager.noticeMenu!;
    }

    [Theory]
    [InlineData(NoticePanel.NotEnoughCoin, false)]
    [InlineData(NoticePanel.NoInternet, true)]
    [InlineData(NoticePanel.MoreLevelsSoon, false)]
    [InlineData("Complete 10 levels to unlock mode Wash", false)]
    public void EachNoticeShowsItsWordsOverADimmedScreen(string text, bool checkInternet)
    {
        var panel = Open(text, checkInternet);

        // Wrapping puts a line break where a space was, so turning breaks back into spaces
        // restores the message.
        Assert.Equal(text, panel.contentTxt!.text.Replace('\n', ' '));
        Assert.Equal(0.85f, panel.bg!.color.A, 3);
        Assert.Equal(Vector3.One, panel.popup!.Transform.LocalScale);
        Assert.Equal(checkInternet, panel.noInternetObj!.ActiveSelf);
        Assert.False(panel.vfxNoInternet!.ActiveSelf);
    }

    [Fact]
    public void TheWashUnlockNoticeNamesTheLevels() =>
        Assert.Equal("Complete 10 levels to unlock mode Wash", NoticePanel.UnlockWash(10));

    [Fact]
    public void AnOrdinaryNoticeFadesAndShrinksAway()
    {
        var panel = Open(NoticePanel.NotEnoughCoin, false);
        panel.Hide();
        // Halfway through, the background is already transparent but the object is still active;
        // it is switched off by 0.3 seconds.
        bed.Host.RunFor(0.15f);
        Assert.Equal(0f, panel.bg!.color.A, 3);
        Assert.True(panel.SceneObject.ActiveSelf);

        bed.Host.RunFor(0.15f);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DismissedOfflineTheNoInternetNoticeKeepsTheScreenBlockedUntilTheNetworkIsBack()
    {
        bed.Game.Devices.Network.IsReachable = false;
        var panel = Open(NoticePanel.NoInternet, true);
        panel.Hide();
        bed.Host.RunFor(3f);

        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(panel.IsWaitingForInternet);
        Assert.Equal(0.85f, panel.bg!.color.A, 3);
        // The popup has shrunk to nothing while the dimmed background stays, and that background
        // is what keeps taking the touches.
        Assert.Equal(Vector3.Zero, panel.popup!.Transform.LocalScale);
        Assert.True(panel.vfxNoInternet!.ActiveSelf);
        Assert.True(MenuBed.IsUnder(bed.ElementAtCentre(), panel.SceneObject));

        // A second press while it waits changes nothing.
        panel.Hide();
        Assert.True(panel.vfxNoInternet.ActiveSelf);

        bed.Game.Devices.Network.IsReachable = true;
        // The panel may take about a second to notice the network, so the wait is slightly longer
        // than that.
        bed.Host.RunFor(1.05f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.False(panel.IsWaitingForInternet);
    }

    [Fact]
    public void ShownAgainTheNoInternetNoticeStartsOver()
    {
        bed.Game.Devices.Network.IsReachable = false;
        var panel = Open(NoticePanel.NoInternet, true);
        panel.Hide();
        bed.Host.RunFor(0.5f);

        // The network is still down here, so only the new showing can end the waiting. If it did
        // not, the Hide below would leave the panel up.
        bed.Manager.ShowNoticeMenu(NoticePanel.NotEnoughCoin, false);
        bed.Host.RunFor(0.6f);
        Assert.False(panel.IsWaitingForInternet);
        Assert.False(panel.noInternetObj!.ActiveSelf);
        Assert.Equal(Vector3.One, panel.popup!.Transform.LocalScale);

        panel.Hide();
        bed.Host.RunFor(0.3f);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The width is the longest line allowed, counted in characters: "We are updating more" is
    /// exactly 20 and stays whole, and "levels." moves to the next line. A word longer than the
    /// width is not split, and width 0 turns wrapping off.
    /// </summary>
    [Theory]
    [InlineData("Not enough coin", 20, "Not enough coin")]
    [InlineData("We are updating more levels. Please wait", 20, "We are updating more\nlevels. Please wait")]
    [InlineData("Internet Connection Error", 20, "Internet Connection\nError")]
    [InlineData("Supercalifragilisticexpialidocious pup", 10, "Supercalifragilisticexpialidocious\npup")]
    [InlineData("a b", 0, "a b")]
    public void LongMessagesBreakBetweenWords(string text, int width, string expected) =>
        Assert.Equal(expected, NoticePanel.WrapWords(text, width));
}
