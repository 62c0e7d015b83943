/*
 * Follows tiles and mesh surfaces over time: when they ask for a promotion, when they show or
 * hide, and how long they wait before asking again. Time moves only when the rig's host is
 * stepped, through Step, RunFor or StepUntil, so pauses can be checked in game seconds. Most tests
 * finish the fetch before adding a presenter, so that its first request is answered at once.
 * Requests, IsShown and the decoder's Opened list are what the tests measure.
 */
using QueloSDK.CrossAdv;

namespace Snoot.Desktop.Tests.CrossPromo;

public sealed class CrossAdvPresenterTests : IDisposable
{
    private readonly PromoServer server = new();
    /// <summary>
    /// Not readonly: tests that need a dead address or no video decoder dispose this rig and put
    /// their own in its place, which Dispose then cleans up.
    /// </summary>
    private PromoRig rig;

    public CrossAdvPresenterTests() => rig = new PromoRig(server.BaseUrl);

    public void Dispose()
    {
        rig.Dispose();
        server.Dispose();
    }

    [Fact]
    public void WithNoNetworkTheRetriesComeAtGrowingPausesAndTheTileNeverShows()
    {
        rig.Dispose();
        // A local port where no server is expected, so the fetch fails quickly without leaving the
        // machine.
        rig = new PromoRig("http://127.0.0.1:1");
        rig.Start();
        rig.StepUntilFetched();
        var surface = rig.Surface<CrossAdvImageMesh>();
        var tile = rig.ImageTile();
        var start = rig.Host.Time;
        var asked = new List<double>();
        rig.Client.OnShowAdsFailed += p =>
        {
            // The event carries every presenter that failed, and the tile fails too, so only the
            // surface's times are kept.
            if (ReferenceEquals(p, surface))
            {
                asked.Add(Math.Round(rig.Host.Time - start, 1));
            }
        };
        var everShown = false;

        // 2400 frames, which is 40 seconds at 60 a second. The tile is checked on each one, so
        // even a single frame of showing would be caught.
        for (var i = 0; i < 40 * 60; i++)
        {
            rig.Host.Step();
            everShown |= tile.IsShown || tile.btn_AdClick!.IsInteractable;
        }

        // The pauses are 3, 3, 6, 9 and 12 seconds. Rounding to whole seconds absorbs the frame or
        // so by which a retry can be late.
        Assert.Equal([0, 3, 6, 12, 21, 33], asked.Select(t => Math.Round(t)));
        Assert.False(everShown);
        Assert.False(surface.ShowSuccess);
    }

    [Fact]
    public void APromotionWithoutMediaReportsNothingAndTheNextTurnShowsTheOther()
    {
        server.Serve("/b.png", PromoRig.Png());
        server.ListOf(("Empty", ["/missing.png"], []), ("Beta", ["/b.png"], []));
        rig.Start();
        rig.StepUntilFetched();
        var tile = rig.ImageTile();
        var events = 0;
        rig.Client.OnShowAdsSuccess += _ => events++;
        rig.Client.OnShowAdsFailed += _ => events++;

        // This request uses up the turn of "Empty", whose only picture failed to download. Neither
        // event is raised, so the tile just waits for its next rotation.
        rig.Host.Step();
        Assert.Equal(0, events);
        Assert.False(tile.IsShown);

        rig.Host.RunFor(CrossAdvImageUI.RotationSeconds);
        Assert.True(tile.IsShown);
        Assert.Equal("Beta", tile.txt_Name!.Text);
    }

    [Fact]
    public void EachPresenterAnswersOnlyTheEventsThatCarryIt()
    {
        server.Serve("/a.png", PromoRig.Png());
        server.ListOf(("Alpha", ["/a.png"], []));
        rig.Start();
        rig.StepUntilFetched();
        var first = rig.ImageTile("first");
        var second = rig.ImageTile("second");
        // Disabled, so that neither tile makes requests of its own and the direct call below is
        // the only one.
        first.Enabled = false;
        second.Enabled = false;

        rig.Client.ShowImage(first);

        Assert.True(first.IsShown);
        Assert.True(first.ShowSuccess);
        Assert.False(second.IsShown);
        Assert.False(second.ShowSuccess);
    }

    [Fact]
    public void AVideoTilePlaysAClipAndAsksForTheNextOneWhenItEnds()
    {
        server.Serve("/a.mp4", [1]);
        server.Serve("/b.mp4", [2]);
        server.ListOf(("Alpha", [], ["/a.mp4"]), ("Beta", [], ["/b.mp4"]));
        // A short clip, so that its end, which triggers the next request, comes after a few
        // frames.
        rig.Videos.FrameCount = 12;
        rig.Start();
        rig.StepUntilFetched();
        var tile = rig.VideoTile();
        rig.StepUntil(() => tile.player!.IsPlaying);

        Assert.True(tile.IsShown);
        Assert.NotNull(tile.player!.Frame);
        rig.StepUntil(() => rig.Videos.Opened.Count == 2);
        Assert.EndsWith("b.mp4", rig.Videos.Opened.Last(), StringComparison.Ordinal);

        // The click must follow the clip now playing, not the one the tile started with.
        tile.btn_AdClick!.Press();
        Assert.Equal(["https://store.example/Beta"], rig.Opener.Opened);
    }

    [Fact]
    public void AfterAClipTheTileKeepsAskingUntilAPromotionWithAClipComesRound()
    {
        server.Serve("/a.mp4", [1]);
        server.ListOf(("Alpha", [], ["/a.mp4"]), ("Beta", [], []));
        rig.Videos.FrameCount = 6;
        rig.Start();
        rig.StepUntilFetched();
        var tile = rig.VideoTile();
        rig.StepUntil(() => tile.player!.IsPlaying);

        // The clip ends; Beta has none, so the next turn (Alpha again) comes a rotation later.
        rig.Host.RunFor(1);
        // Within this second the clip has ended and Beta's turn has passed without a clip. The
        // tile stays visible and no second clip has been opened yet.
        Assert.Single(rig.Videos.Opened);
        Assert.True(tile.IsShown);
        rig.Host.RunFor(VideoPresentingDelay);
        Assert.Equal(2, rig.Videos.Opened.Count);
    }

    [Fact]
    public void AClipThatCannotBePlayedHidesTheTileAndItAsksAgainARotationLater()
    {
        server.Serve("/bad.mp4", [1]);
        server.ListOf(("Alpha", [], ["/bad.mp4"]));
        rig.Start();
        rig.StepUntilFetched();
        // The cached path is known only after the fetch, and the refusal must be in place before
        // the tile asks.
        rig.Videos.Refuse(rig.Client.CrossAdvData![0].PathVideoLocal[0]);
        var tile = rig.VideoTile();

        rig.Host.RunFor(1);
        Assert.False(tile.IsShown);
        // Opened counts refused attempts too, so one entry here means one try and no quick repeat.
        Assert.Single(rig.Videos.Opened);
        rig.Host.RunFor(VideoPresentingDelay + 0.1f);
        Assert.Equal(2, rig.Videos.Opened.Count);
        Assert.Contains(rig.Warnings(), w => w.Contains("cannot be played", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAVideoDecoderVideoPresentersStayHiddenWithOneLineAndImageTilesStillWork()
    {
        rig.Dispose();
        rig = new PromoRig(server.BaseUrl, video: false);
        server.Serve("/a.png", PromoRig.Png());
        server.Serve("/a.mp4", [1]);
        server.ListOf(("Alpha", ["/a.png"], ["/a.mp4"]));
        rig.Start();
        var videoTile = rig.VideoTile();
        var videoSurface = rig.Surface<CrossAdvVideoMesh>();
        var imageTile = rig.ImageTile();
        rig.StepUntilFetched();
        // Longer than the 3 second pause, so a video presenter that did ask would have been
        // counted by now.
        rig.Host.RunFor(4);

        Assert.False(videoTile.IsShown);
        Assert.Equal(0, videoTile.Requests + videoSurface.Requests);
        Assert.True(imageTile.IsShown);
        // One line in all, although two video presenters are present.
        Assert.Single(rig.Warnings(), w => w.Contains("no video decoder", StringComparison.Ordinal));
    }

    [Fact]
    public void ATileHiddenAndShownAgainBeforeAnySuccessGoesOnRetrying()
    {
        rig.Dispose();
        rig = new PromoRig("http://127.0.0.1:1");
        rig.Start();
        rig.StepUntilFetched();
        var surface = rig.Surface<CrossAdvImageMesh>();
        rig.Host.RunFor(1);
        surface.SceneObject.SetActive(false);
        rig.Host.RunFor(1);
        surface.SceneObject.SetActive(true);
        var before = surface.Requests;

        // Retries are at least 3 seconds apart, so 3.5 seconds hold exactly one, whether the pause
        // starts afresh or goes on from before the surface was hidden.
        rig.Host.RunFor(3.5f);

        Assert.Equal(before + 1, surface.Requests);
    }

    /// <summary>
    /// Seconds a video presenter waits before asking again. It is written out here and not read
    /// from the client, so it has to be changed along with the client's own pause.
    /// </summary>
    private static float VideoPresentingDelay => 3f;
}
