/*
 * Checks how the bridge opens the store page and reads remote texts. RateGame works with two
 * addresses: the store's own market form, which it keeps in url in every case, and a web page for
 * devices that open only web links. The web page comes from a setting if that is an http or https
 * address, and from a built-in one otherwise. GetConfig turns a missing text into an empty one.
 */
using Snoot.Game.Services;
using Snoot.Platform.Device;

namespace Snoot.Game.Tests.Services;

public sealed class StorePageTests
{
    // The desktop opens only web links: the store page's web address is a setting; the stored
    // address stays the store's own form, whichever page opened.
    [Theory]
    [InlineData(null, "https://snootandsuds.example/store/com.snootandsuds.game")]
    [InlineData("https://shop.test/apps/{0}/rate", "https://shop.test/apps/com.snootandsuds.game/rate")]
    [InlineData("http://shop.test/snoot", "http://shop.test/snoot")]
    [InlineData("javascript:alert(1)", "https://snootandsuds.example/store/com.snootandsuds.game")]
    [InlineData("file:///etc/passwd?{0}", "https://snootandsuds.example/store/com.snootandsuds.game")]
    [InlineData("", "https://snootandsuds.example/store/com.snootandsuds.game")]
    public void OnADesktopThatOpensOnlyWebLinksTheSetWebPageOpens(string? setting, string opened)
    {
        using var rig = new ServicesRig();
        rig.Device.App.AppId = "com.snootandsuds.game";
        // A null case leaves the setting unwritten, while the "" case stores an empty text. Both
        // must lead to the built-in page.
        if (setting is not null)
        {
            rig.World.Settings.SetString(TavrinBridge.WebStoreAddressKey, setting);
        }

        rig.Bridge.RateGame();

        Assert.Equal([opened], rig.Device.UrlOpener.Opened);
        Assert.Equal("market://details?id=com.snootandsuds.game", rig.Bridge.url);
        // The setting's key is logged just for the two values with another scheme. An absent or
        // empty setting falls back without a word.
        Assert.Equal(setting is "javascript:alert(1)" or "file:///etc/passwd?{0}", rig.LogTexts.Any(t => t.Contains(TavrinBridge.WebStoreAddressKey, StringComparison.Ordinal)));
    }

    [Fact]
    public void WhereTheStoreAddressOpensItIsTheOneUsed()
    {
        using var rig = new ServicesRig();
        var opener = new AnyLinkOpener();
        // Registered after the rig's own fake opener, this one is used in its place.
        rig.World.AddService<IUrlOpener>(opener);
        rig.Device.App.AppId = "com.snootandsuds.game";

        rig.Bridge.RateGame();

        Assert.Equal(["market://details?id=com.snootandsuds.game"], opener.Opened);
        Assert.Equal("market://details?id=com.snootandsuds.game", rig.Bridge.url);
    }

    [Fact]
    public void WhenNothingOpensTheStoreAddressIsKeptAndLogged()
    {
        using var rig = new ServicesRig();
        rig.Device.UrlOpener.Succeeds = false;

        rig.Bridge.RateGame();

        // No AppId is set in this test, so the id in the address is the one the device fake starts
        // with.
        Assert.Equal("market://details?id=com.snootandsuds.test", rig.Bridge.url);
        Assert.Contains(rig.LogTexts, t => t.StartsWith("The store page could not be opened", StringComparison.Ordinal));
    }

    [Fact]
    public void ConfigTextsComeFromTheRemoteConfiguration()
    {
        using var rig = new ServicesRig();
        Assert.Equal(string.Empty, rig.Bridge.GetConfig("levels"));

        // The key "unknown" makes this return null, which must reach the caller as an empty text,
        // just as when no source was set above.
        rig.AnalyticsLayer.remoteText = key => key == "levels" ? "{\"levels\":[]}" : null;

        Assert.Equal("{\"levels\":[]}", rig.Bridge.GetConfig("levels"));
        Assert.Equal(string.Empty, rig.Bridge.GetConfig("unknown"));
    }

    private sealed class AnyLinkOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// Every address is accepted, so the first one tried must also be the last: a single entry
        /// in Opened shows that no web page followed.
        /// </summary>
        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
