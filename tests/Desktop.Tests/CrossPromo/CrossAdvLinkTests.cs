/*
 * Checks what the client does with addresses taken from the promotion list: click links,
 * impression addresses and media addresses. Each test serves a list, lets the fetch finish, then
 * presses a tile or looks at the cache folder. The rig's Opener records links instead of opening
 * them, and the server's Asked shows which requests really went out. Addresses that are not http
 * or https, and media names that cannot be used, must leave a warning and no other effect.
 */
using QueloSDK.CrossAdv;

namespace Snoot.Desktop.Tests.CrossPromo;

public sealed class CrossAdvLinkTests : IDisposable
{
    private readonly PromoServer server = new();
    private readonly PromoRig rig;

    public CrossAdvLinkTests() => rig = new PromoRig(server.BaseUrl);

    public void Dispose()
    {
        rig.Dispose();
        server.Dispose();
    }

    [Fact]
    public void AClickOpensTheLinkOfThePromotionShownAndARotationRewiresIt()
    {
        server.Serve("/a.png", PromoRig.Png());
        server.Serve("/b.png", PromoRig.Png());
        server.ListOf(("Alpha", ["/a.png"], []), ("Beta", ["/b.png"], []));
        rig.Start();
        rig.StepUntilFetched();
        var tile = rig.ImageTile();
        rig.Host.Step();
        Assert.True(tile.IsShown);

        tile.btn_AdClick!.Press();
        // The extra tenth of a second carries the tile past its rotation, so Beta is showing at
        // the second press.
        rig.Host.RunFor(CrossAdvImageUI.RotationSeconds + 0.1f);
        tile.btn_AdClick.Press();

        // Exactly two entries: if the rotation added a click handler without removing the old one,
        // the second press would open Alpha again as well.
        Assert.Equal(["https://store.example/Alpha", "https://store.example/Beta"], rig.Opener.Opened);
        Assert.Contains(rig.Host.LogLines, l => l.Text == "[Quelo] Cross Ads click: https://store.example/Alpha");
    }

    [Fact]
    public void AnImpressionIsRequestedEachTimeAPromotionIsShownInATile()
    {
        server.Serve("/a.png", PromoRig.Png());
        server.ListOf(("Alpha", ["/a.png"], []));
        rig.Start();
        rig.StepUntilFetched();
        var tile = rig.ImageTile();
        var surface = rig.Surface<CrossAdvImageMesh>();
        rig.Host.Step();
        // The tile's second showing, after its own request in the frame above. The mesh surface
        // shows the promotion too but sends no impression, so three showings make two requests.
        rig.Client.ShowImage(tile);

        // Impressions go out in the background, so frames are stepped until the server has seen
        // both.
        rig.StepUntil(() => server.Asked.Count(a => a == "/imp/Alpha") == 2);
        Assert.NotNull(surface.mat!.sprite);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("market://details?id=com.other")]
    [InlineData("")]
    public void OnlyWebLinksAreOpenedOrAskedForTheRestAreLoggedAndIgnored(string link)
    {
        server.Serve("/a.png", PromoRig.Png());
        // Puts the same bad link in place of both the click address and the impression address, so
        // one case covers both checks.
        var list = PromoRig.List(server, ("Alpha", ["/a.png"], []))
            .Replace("https://store.example/Alpha", link, StringComparison.Ordinal)
            .Replace(server.Url("/imp/Alpha"), link, StringComparison.Ordinal);
        server.ServeList(list);
        rig.Start();
        rig.StepUntilFetched();
        var tile = rig.ImageTile();
        rig.Host.Step();

        tile.btn_AdClick!.Press();

        // A bad link does not keep the promotion itself from being shown.
        Assert.True(tile.IsShown);
        Assert.Empty(rig.Opener.Opened);
        Assert.Contains(rig.Warnings(), w => w.Contains("click address", StringComparison.Ordinal) && w.Contains("not opened", StringComparison.Ordinal));
        Assert.Contains(rig.Warnings(), w => w.Contains("impression address", StringComparison.Ordinal) && w.Contains("not sent", StringComparison.Ordinal));
    }

    /// <summary>
    /// %2F is an escaped slash and %5C an escaped backslash, so these names turn into paths only
    /// once they are unescaped. The query in the last case must not become part of the file name.
    /// </summary>
    [Theory]
    [InlineData("/media/..%2F..%2Fsettings.db", "settings.db")]
    [InlineData("/media/..%5C..%5Cevil.png", "evil.png")]
    [InlineData("/media/pic.png?v=2", "pic.png")]
    public void AHostileMediaNameIsCachedInsideTheCacheFolder(string path, string cachedAs)
    {
        server.Serve(path.Split('?')[0], PromoRig.Png());
        // The unescaped form of the first case is served as well, so the download succeeds
        // whichever form the server matches on.
        server.Serve("/media/../../settings.db", PromoRig.Png());
        server.ServeList(PromoRig.List(server, ("Alpha", [path], [])));
        rig.Start();
        rig.StepUntilFetched();

        var promotion = rig.Client.CrossAdvData![0];
        var file = Assert.Single(promotion.PathImageLocal);
        Assert.Equal(Path.Combine(rig.Data.Path, "QueloCrossAdv", "Image", cachedAs), file);
        // Two levels up from QueloCrossAdv/Image is the data folder itself, which is where an
        // unchecked name would have written.
        Assert.False(File.Exists(Path.Combine(rig.Data.Path, "settings.db")));
        Assert.Contains(rig.Warnings(), w => w.Contains($"is cached as \"{cachedAs}\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/media/")]
    [InlineData("/media/..")]
    [InlineData("/media/%2E%2E")]
    public void AMediaAddressWithNoUsableNameIsSkippedWithALine(string path)
    {
        server.Serve("/media/", PromoRig.Png());
        // The same address is listed as picture and as video, hence two warnings below. "/media/"
        // is served, so that case is skipped for its name and not for a failed download.
        server.ServeList(PromoRig.List(server, ("Alpha", [path], [path])));
        rig.Start();
        rig.StepUntilFetched();

        var promotion = rig.Client.CrossAdvData![0];
        Assert.Empty(promotion.Sprites);
        Assert.Empty(promotion.PathVideoLocal);
        Assert.Equal(2, rig.Warnings().Count(w => w.Contains("has no usable file name; skipped", StringComparison.Ordinal)));
        // Enumerating throws if the folder is missing, so this also requires that the cache folder
        // was created.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(rig.Data.Path, "QueloCrossAdv", "Image")));
    }

    [Fact]
    public void MediaThatAreNotWebAddressesAreNeverFetched()
    {
        // The list is built with no pictures, and its empty array is then swapped for two
        // addresses of other schemes.
        server.ServeList(PromoRig.List(server, ("Alpha", [], []))
            .Replace("\"creative_image\":[]", "\"creative_image\":[\"file:///etc/hostname\",\"ftp://x.example/a.png\"]", StringComparison.Ordinal));
        rig.Start();
        rig.StepUntilFetched();

        Assert.Empty(rig.Client.CrossAdvData![0].Sprites);
        Assert.Equal(2, rig.Warnings().Count(w => w.Contains("is not an http or https address; skipped", StringComparison.Ordinal)));
    }
}
