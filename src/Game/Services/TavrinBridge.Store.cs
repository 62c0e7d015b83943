using Snoot.Platform.Device;

namespace Snoot.Game.Services;

public sealed partial class TavrinBridge
{
    /// <summary>The store page of an app on a phone; "{0}" takes the app's identifier.</summary>
    public const string StoreAddressFormat = "market://details?id={0}";

    /// <summary>The setting holding the store page's web address, for systems that only open web links (the desktop); "{0}" takes the app's identifier.</summary>
    public const string WebStoreAddressKey = "store_web_url";

    /// <summary>The web address used while the setting names none.</summary>
    public const string DefaultWebStoreAddress = "https://snootandsuds.example/store/{0}";

    /// <summary>
    /// Opens the game's store page. The store address comes first; where the system refuses it (the
    /// desktop opens only web links) the page's web address from the settings is opened instead.
    /// <see cref="url"/> keeps the store address either way.
    /// </summary>
    public void RateGame()
    {
        if (World.GetService<IAppInfo>() is not { } app)
        {
            World.Log.Warning("No app information: the store page cannot be opened");
            return;
        }

        url = StoreAddressFormat.Replace("{0}", app.AppId, StringComparison.Ordinal);
        if (World.GetService<IUrlOpener>() is not { } opener)
        {
            World.Log.Warning("No way to open links: the store page stays closed");
            return;
        }

        if (opener.Open(url))
        {
            return;
        }

        var web = WebStoreAddress().Replace("{0}", Uri.EscapeDataString(app.AppId), StringComparison.Ordinal);
        if (!opener.Open(web))
        {
            World.Log.Warning("The store page could not be opened: " + url);
        }
    }

    /// <summary>The remote configuration's text value for <paramref name="cfgName"/>; empty without one.</summary>
    public string GetConfig(string cfgName) => analytics?.GetConfigData(cfgName) ?? string.Empty;

    // Only a web address is opened from the setting; anything else is said and the default used.
    private string WebStoreAddress()
    {
        var set = World.Settings.GetString(WebStoreAddressKey, string.Empty);
        if (string.IsNullOrWhiteSpace(set))
        {
            return DefaultWebStoreAddress;
        }

        var probe = set.Replace("{0}", "app", StringComparison.Ordinal);
        if (Uri.TryCreate(probe, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp))
        {
            return set;
        }

        World.Log.Warning($"The setting {WebStoreAddressKey} is not a web address ({set}); the default store page is used");
        return DefaultWebStoreAddress;
    }
}
