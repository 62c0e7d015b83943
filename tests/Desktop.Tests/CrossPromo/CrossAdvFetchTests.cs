/*
 * Covers the fetch of the promotion list and its media, from the request sent to what ends up in
 * memory and in the cache. Each test first tells the local PromoServer what to answer, then starts
 * the rig and steps frames until the fetch is done. Results are read from the client's
 * CrossAdvData, the warnings and the events that presenters receive. A null CrossAdvData means the
 * list could not be used, while an empty one means it was read and held nothing.
 */
using QueloSDK.CrossAdv;

namespace Snoot.Desktop.Tests.CrossPromo;

public sealed class CrossAdvFetchTests : IDisposable
{
    private readonly PromoServer server = new();
    private readonly PromoRig rig;

    public CrossAdvFetchTests() => rig = new PromoRig(server.BaseUrl);

    public void Dispose()
    {
        // The rig goes first, so its client is closed before the server it talks to.
        rig.Dispose();
        server.Dispose();
    }

    [Fact]
    public void TheRequestNamesTheAppAndPlatformAndTheUrlIsLogged()
    {
        server.ListEmpty();
        rig.Start();
        rig.StepUntilFetched();

        var asked = "/api/v1/adv-cross?bundle=com.snootandsuds.test&platform=unknown";
        Assert.Contains(asked, server.Asked);
        Assert.Contains(rig.Host.LogLines, l => l.Text == "[Quelo] Cross Ads Fetching url: " + server.BaseUrl + asked);
    }

    [Fact]
    public void AnEmptyListMakesEveryPresenterFail()
    {
        server.ListEmpty();
        rig.Start();
        var presenters = new ICrossAdPresenter[] { rig.ImageTile(), rig.VideoTile(), rig.Surface<CrossAdvImageMesh>(), rig.Surface<CrossAdvVideoMesh>() };
        var failed = new List<ICrossAdPresenter>();
        // Subscribed before the fetch ends, since the failures are raised while the frames below
        // are stepped.
        rig.Client.OnShowAdsFailed += failed.Add;

        rig.StepUntilFetched();

        Assert.Empty(rig.Client.CrossAdvData!);
        Assert.All(presenters, p => Assert.Contains(p, failed));
        Assert.False(((CrossAdTile)presenters[0]).IsShown);
        Assert.False(((CrossAdTile)presenters[1]).IsShown);
    }

    [Fact]
    public void ThreeImageRequestsOverTwoPromotionsGetTheFirstTheSecondAndTheFirstAgain()
    {
        server.Serve("/a.png", PromoRig.Png());
        server.Serve("/b.png", PromoRig.Png());
        server.ListOf(("Alpha", ["/a.png"], []), ("Beta", ["/b.png"], []));
        rig.Start();
        rig.StepUntilFetched();
        var tile = rig.ImageTile();
        var shown = new List<string>();
        rig.Client.OnShowAdsSuccess += p => shown.Add(((CrossAdvImageUI)p).txt_Name!.Text);

        // No frame is stepped between these calls, so the tile's own timed requests cannot take a
        // turn. The turn moves on by one per request and wraps: 0, 1, then 0 again.
        rig.Client.ShowImage(tile);
        rig.Client.ShowImage(tile);
        rig.Client.ShowImage(tile);

        Assert.Equal(["Alpha", "Beta", "Alpha"], shown);
        Assert.Equal("PLAY Alpha", tile.txt_Button!.Text);
        // The tile must show the very sprite the fetch made, not a second copy of the picture.
        Assert.Same(rig.Client.CrossAdvData![0].Sprites[0], tile.img_Target!.sprite);
    }

    [Fact]
    public void TwoMediaEndingInTheSameNameShareOneCacheFileAndBothStayInMemory()
    {
        // The two sizes tell the downloads apart. The cache holds raw pixels, so 4 x 4 would give
        // a file of 64 bytes and 6 x 2 gives one of 48.
        server.Serve("/one/same.png", PromoRig.Png(4, 4));
        server.Serve("/two/same.png", PromoRig.Png(6, 2));
        server.ListOf(("Alpha", ["/one/same.png", "/two/same.png"], []));
        rig.Start();
        rig.StepUntilFetched();

        var promotion = rig.Client.CrossAdvData![0];
        Assert.Equal([(4, 4), (6, 2)], promotion.Textures.Select(t => (t.Width, t.Height)));
        Assert.Equal(2, promotion.Sprites.Count);
        Assert.Equal(promotion.PathImageLocal[0], promotion.PathImageLocal[1]);
        // The later download wins the file: 6 x 2 pixels of 4 bytes.
        Assert.Equal(6 * 2 * 4, new FileInfo(promotion.PathImageLocal[0]).Length);
        Assert.Equal(Path.Combine(rig.Data.Path, "QueloCrossAdv", "Image", "same.png"), promotion.PathImageLocal[0]);
    }

    [Fact]
    public void AFailedVideoIsInNeitherListAndNeverPlays()
    {
        // Three arbitrary bytes will do, because the rig's video decoder does not read them as a
        // real clip. /missing.mp4 is never served, so its download fails.
        server.Serve("/good.mp4", [1, 2, 3]);
        server.ListOf(("Alpha", [], ["/missing.mp4", "/good.mp4"]));
        rig.Start();
        rig.StepUntilFetched();
        var surface = rig.Surface<CrossAdvVideoMesh>();
        rig.StepUntil(() => surface.player!.IsPlaying);

        var promotion = rig.Client.CrossAdvData![0];
        // The valid addresses and the local paths must both leave out the failed clip, so that the
        // two lists still match entry for entry.
        Assert.Equal([server.Url("/good.mp4")], promotion.UrlVideoValid);
        var cached = Assert.Single(promotion.PathVideoLocal);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(cached));
        Assert.Equal([cached], rig.Videos.Opened);
        Assert.Contains(rig.Warnings(), w => w.StartsWith("Error while Receiving: ", StringComparison.Ordinal) && w.Contains("/missing.mp4", StringComparison.Ordinal));
    }

    [Fact]
    public void RequestsMadeWhileFetchingAreAllAnsweredInTheFrameTheFetchEnds()
    {
        server.Serve("/a.png", PromoRig.Png());
        server.Serve("/b.png", PromoRig.Png());
        // The delay holds the fetch open for several frames, so the tiles have time to ask before
        // there is anything to show.
        server.ListOf(TimeSpan.FromMilliseconds(300), ("Alpha", ["/a.png"], []), ("Beta", ["/b.png"], []));
        rig.Start();
        var tiles = new[] { rig.ImageTile("first"), rig.ImageTile("second"), rig.ImageTile("third") };
        var answered = new List<(int Frame, string Title)>();
        rig.Client.OnShowAdsSuccess += p => answered.Add((rig.Host.Frame, ((CrossAdvImageUI)p).txt_Name!.Text));
        var askedWhileFetching = 0;
        rig.StepUntil(() =>
        {
            if (!rig.Client.fetchDone)
            {
                // Overwritten on each frame until the fetch ends, so it keeps the count as of the
                // last frame still fetching.
                askedWhileFetching = tiles.Sum(t => t.Requests);
                Assert.Empty(answered);
            }

            return rig.Client.fetchDone;
        });

        // Every request made while fetching (first asks, retries, rotations) is answered in the frame the fetch ended, in turn.
        Assert.True(askedWhileFetching >= 3);
        // Each tile may ask once more in the very frame the fetch ends. With 3 requests waiting, 3
        // to 6 answers are right.
        Assert.InRange(answered.Count, askedWhileFetching, askedWhileFetching + tiles.Length);
        Assert.All(answered, a => Assert.Equal(answered[0].Frame, a.Frame));
        // Answers must take turns from the first promotion: index 0 Alpha, 1 Beta, 2 Alpha, and so
        // on.
        Assert.Equal(Enumerable.Range(0, answered.Count).Select(i => i % 2 == 0 ? "Alpha" : "Beta"), answered.Select(a => a.Title));
        Assert.All(tiles, t => Assert.True(t.IsShown));
    }

    /// <summary>
    /// One body is not JSON; the others are JSON of the wrong shape: a number for the title, an
    /// object where the list should be, and a single string where a list of pictures should be.
    /// </summary>
    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"data\": [{\"title\": 5}]}")]
    [InlineData("{\"data\": {\"title\": \"Alpha\"}}")]
    [InlineData("{\"data\": [{\"creative_image\": \"https://x.example/a.png\"}]}")]
    public void AnUnreadableListEndsTheFetchWithOneLineAndNoPromotions(string body)
    {
        server.ListText(body);
        rig.Start();
        var tile = rig.ImageTile();
        rig.StepUntilFetched();

        Assert.Null(rig.Client.CrossAdvData);
        // Exactly one warning, so a bad list must not also log a line per entry or per waiting
        // tile.
        var line = Assert.Single(rig.Warnings());
        Assert.StartsWith("[Quelo] Cross Ads: the promotion list is not readable", line, StringComparison.Ordinal);
        Assert.False(tile.IsShown);
    }

    [Fact]
    public void AListLargerThanAllowedIsNotRead()
    {
        // The text is valid JSON, so only its size can make it fail. The padding alone is as long
        // as the limit, and the characters around it push the body over.
        server.ListText("{\"data\": [], \"pad\": \"" + new string('x', (int)CrossAdvLimits.MaxResponseBytes) + "\"}");
        rig.Start();
        rig.StepUntilFetched();

        Assert.Null(rig.Client.CrossAdvData);
    }

    [Fact]
    public void PicturesThatDoNotDecodeOrAreTooLargeAreSkippedAndTheRestKept()
    {
        // Three different failures: bytes that are no picture, a small file whose header claims
        // 100,000 x 100,000 pixels, and a body one byte over the download limit. The good picture
        // comes last, so a failure that stopped the loop would lose it.
        server.Serve("/garbage.png", "not a picture"u8.ToArray());
        server.Serve("/huge.png", PngClaiming(100_000, 100_000));
        server.Serve("/heavy.png", new byte[CrossAdvLimits.MaxImageBytes + 1]);
        server.Serve("/fine.png", PromoRig.Png(3, 5));
        server.ListOf(("Alpha", ["/garbage.png", "/huge.png", "/heavy.png", "/fine.png"], []));
        rig.Start();
        rig.StepUntilFetched();

        var promotion = rig.Client.CrossAdvData![0];
        var picture = Assert.Single(promotion.Textures);
        // The unusual 3 x 5 size proves which picture was kept.
        Assert.Equal((3, 5), (picture.Width, picture.Height));
        Assert.Equal(3, rig.Warnings().Count(w => w.StartsWith("Error while Receiving: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void APictureLargerThanATileNeedsIsShrunkBeforeItReachesTheMainThread()
    {
        server.Serve("/big.png", PromoRig.Png(3000, 1500));
        server.ListOf(("Alpha", ["/big.png"], []));
        rig.Start();
        rig.StepUntilFetched();

        var picture = Assert.Single(rig.Client.CrossAdvData![0].Textures);
        // The longer side is cut to the limit and the shape is kept, so a 2:1 picture ends up half
        // as high as it is wide.
        Assert.Equal((CrossAdvLimits.MaxPictureSide, CrossAdvLimits.MaxPictureSide / 2), (picture.Width, picture.Height));
    }

    /// <summary>A PNG signature and header that claim a picture of the given size, with no pixels behind them.</summary>
    private static byte[] PngClaiming(int width, int height)
    {
        var real = PromoRig.Png(1, 1);
        // A PNG opens with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type. That puts the width at offset 16 and the height at 20, both big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(real.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(real.AsSpan(20), height);
        return real;
    }
}
