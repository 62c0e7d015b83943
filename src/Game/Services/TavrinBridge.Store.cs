using Snoot.Platform.Device;

namespace Snoot.Game.Services;

public sealed partial class TavrinBridge
{
    /// <summary>The store page of an app on a phone; "{0}" takes the app's identifier.</summary>
    public const string StoreAddressFormat = "market://details?id={0}";

    /// <summary>The same page on the web, for systems that only open web links (the desktop).</summary>
    public const string WebStoreAddressFormat = "https://play.google.com/store/apps/details?id={0}";

    /// <summary>
    /// Opens the game's store page. The store address comes first; where the system refuses it (the
    /// desktop opens only web links) the same page is opened on the web. <see cref="url"/> keeps the
    /// address that was opened, or the store address when neither could be.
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

        var web = WebStoreAddressFormat.Replace("{0}", Uri.EscapeDataString(app.AppId), StringComparison.Ordinal);
        if (opener.Open(web))
        {
            url = web;
        }
        else
        {
            World.Log.Warning("The store page could not be opened: " + url);
        }
    }

    /// <summary>The remote configuration's text value for <paramref name="cfgName"/>; empty without one.</summary>
    public string GetConfig(string cfgName) => analytics?.GetConfigData(cfgName) ?? string.Empty;
}
