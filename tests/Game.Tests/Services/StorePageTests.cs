using Snoot.Platform.Device;

namespace Snoot.Game.Tests.Services;

public sealed class StorePageTests
{
    [Fact]
    public void OnADesktopThatOpensOnlyWebLinksTheWebStorePageOpens()
    {
        using var rig = new ServicesRig();
        rig.Device.App.AppId = "com.snootandsuds.game";

        rig.Bridge.RateGame();

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.snootandsuds.game"], rig.Device.UrlOpener.Opened);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.snootandsuds.game", rig.Bridge.url);
    }

    [Fact]
    public void WhereTheStoreAddressOpensItIsTheOneUsed()
    {
        using var rig = new ServicesRig();
        var opener = new AnyLinkOpener();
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

        Assert.Equal("market://details?id=com.snootandsuds.test", rig.Bridge.url);
        Assert.Contains(rig.LogTexts, t => t.StartsWith("The store page could not be opened", StringComparison.Ordinal));
    }

    [Fact]
    public void ConfigTextsComeFromTheRemoteConfiguration()
    {
        using var rig = new ServicesRig();
        Assert.Equal(string.Empty, rig.Bridge.GetConfig("levels"));

        rig.AnalyticsLayer.remoteText = key => key == "levels" ? "{\"levels\":[]}" : null;

        Assert.Equal("{\"levels\":[]}", rig.Bridge.GetConfig("levels"));
        Assert.Equal(string.Empty, rig.Bridge.GetConfig("unknown"));
    }

    private sealed class AnyLinkOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
