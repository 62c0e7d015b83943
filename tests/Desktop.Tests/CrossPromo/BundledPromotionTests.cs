/*
 * Runs the promotion client without a server, on the list and media that ship in the content
 * folder. Each test starts the rig, steps it until the fetch ends, and only then looks at the
 * client's data or a tile. The last test sets an unusable address instead, which must end with no
 * promotions rather than fall back to the bundled ones.
 */
using QueloSDK.CrossAdv;
using Snoot.Desktop.Hosting;

namespace Snoot.Desktop.Tests.CrossPromo;

/// <summary>With no service address the game shows its own promotions, through the same client code.</summary>
public sealed class BundledPromotionTests : IDisposable
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    private readonly PromoRig rig = new(baseUrl: null, contentRoot: Content);

    public void Dispose() => rig.Dispose();

    [Fact]
    public void TheBundledListServesPicturesAndAClipWithoutTheNetwork()
    {
        rig.Start();
        rig.StepUntilFetched();
        var tile = rig.ImageTile();
        // One frame lets the new tile make its request and show the first promotion.
        rig.Host.Step();

        var promotions = rig.Client.CrossAdvData!;
        Assert.Equal(["Biscuit Burrow", "Waddle Wagons", "Sock Hop Kittens"], promotions.Select(p => p.title));
        Assert.Equal([2, 1, 1], promotions.Select(p => p.Sprites.Count));
        Assert.All(promotions.SelectMany(p => p.Textures), t => Assert.Equal((512, 512), (t.Width, t.Height)));
        var clip = Assert.Single(promotions[2].PathVideoLocal);
        // The clip is served from a cached copy, which must match the bundled file byte for byte.
        Assert.Equal(File.ReadAllBytes(Path.Combine(Content, "CrossPromo", "Media", "sock_hop_kittens.mp4")), File.ReadAllBytes(clip));
        Assert.True(tile.IsShown);
        Assert.Equal("Biscuit Burrow", tile.txt_Name!.Text);
        Assert.Empty(rig.Warnings());
    }

    [Fact]
    public void TheBundledClipPlaysInAVideoTileThroughTheSystemsDecoder()
    {
        // On a machine without a usable ffmpeg the test returns here and counts as passed.
        if (Snoot.Desktop.Media.FfmpegVideoDecoder.TryCreate(out _) is not { } ffmpeg)
        {
            return;
        }

        rig.World.AddService<Snoot.Platform.Media.IVideoDecoder>(ffmpeg);
        rig.Start();
        rig.StepUntilFetched();
        var tile = rig.VideoTile();
        // Decoding runs in real time outside the test's control, so the wait is for a first frame,
        // with a longer limit.
        rig.StepUntil(() => tile.player!.Frame is not null, seconds: 20);

        Assert.True(tile.IsShown);
        Assert.Equal((320, 320), (tile.player!.Frame!.Width, tile.player.Frame.Height));
    }

    [Fact]
    public void AnAddressThatIsNotAWebAddressIsRefusedWithOneLine()
    {
        // Set before Start, so that the client reads this address when it begins its fetch.
        rig.World.Settings.SetString(CrossAdv.BaseUrlKey, "file:///etc");
        rig.Start();
        rig.StepUntilFetched();

        Assert.Null(rig.Client.CrossAdvData);
        Assert.Single(rig.Warnings(), w => w.Contains("is not an http or https address; no promotions this run", StringComparison.Ordinal));
    }
}
