using Snoot.Platform.Device;

namespace Snoot.Game.Services;

public sealed partial class TavrinBridge
{
    /// <summary>"level_reach": the number of nose levels passed.</summary>
    public void SetPropertyLevel(string value) => SetUserProperty(UserProperties.LevelReach, value);

    /// <summary>"days_playing".</summary>
    public void SetPropertyDayPlayed(string value) => SetUserProperty(UserProperties.DaysPlaying, value);

    /// <summary>"retent_type": calendar days counted between daily-bonus checks.</summary>
    public void SetPropertyRetendDay(string value) => SetUserProperty(UserProperties.RetentType, value);

    /// <summary>"app_version": the app's version text.</summary>
    public void SetPropertyAppVersion()
    {
        if (World.GetService<IAppInfo>() is { } app)
        {
            SetUserProperty(UserProperties.AppVersion, app.Version);
        }
        else
        {
            World.Log.Warning("No app information: the app version property is not set");
        }
    }

    /// <summary>"total_spent": coins spent so far.</summary>
    public void SetPropertyCoinSpend(string value) => SetUserProperty(UserProperties.TotalSpent, value);

    /// <summary>"total_earn": coins earned so far.</summary>
    public void SetPropertyCoinEarn(string value) => SetUserProperty(UserProperties.TotalEarn, value);

    public void SetUserProperty(string name, string value)
    {
        if (analytics is not null)
        {
            analytics.SetUserProperty(name, value);
        }
        else
        {
            AnalyticsManager.SetProperty(World, name, value);
        }
    }
}

/// <summary>The analytics user properties the game sets.</summary>
public static class UserProperties
{
    public const string RetentType = "retent_type";
    public const string DaysPlaying = "days_playing";
    public const string LevelReach = "level_reach";
    public const string AppVersion = "app_version";
    public const string TotalSpent = "total_spent";
    public const string TotalEarn = "total_earn";
}
