namespace Snoot.Game.Services;

public sealed partial class TavrinBridge
{
    /// <summary>"level_reach": the number of nose levels passed.</summary>
    public void SetPropertyLevel(string value) => SetUserProperty(UserProperties.LevelReach, value);

    /// <summary>"days_playing".</summary>
    public void SetPropertyDayPlayed(string value) => SetUserProperty(UserProperties.DaysPlaying, value);

    /// <summary>"retent_type": calendar days counted between daily-bonus checks.</summary>
    public void SetPropertyRetendDay(string value) => SetUserProperty(UserProperties.RetentType, value);

    public void SetUserProperty(string name, string value)
    {
        World.Log.Info(name + ": " + value);
        World.GetService<IAnalyticsService>()?.SetUserProperty(name, value);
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
