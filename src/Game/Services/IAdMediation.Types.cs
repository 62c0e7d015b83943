using System.Globalization;

namespace Snoot.Game.Services;

/// <summary>The five advertisement formats the game uses.</summary>
public enum AdFormat
{
    AppOpen = 0,
    Interstitial = 1,
    Rewarded = 2,
    Banner = 3,
    MediumRectangle = 4,
}

/// <summary>Where a banner or medium rectangle sits on the screen.</summary>
public enum AdViewPosition
{
    BottomCenter = 0,
    TopCenter = 1,
}

/// <summary>One advertisement unit: its format and the identifier the mediation service knows it by.</summary>
public readonly record struct AdUnit(AdFormat Format, string UnitId)
{
    /// <summary>The format's name as the revenue reports give it.</summary>
    public string FormatName => Format switch
    {
        AdFormat.AppOpen => "APPOPEN",
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Banner => "BANNER",
        _ => "MREC",
    };

    public bool IsFullScreen => Format is AdFormat.AppOpen or AdFormat.Interstitial or AdFormat.Rewarded;
}

/// <summary>Why a load or a display failed: the service's code and its message.</summary>
public readonly record struct AdError(int Code, string Message)
{
    /// <summary>The text analytics gets: "error_code_" and the code.</summary>
    public string AnalyticsText => "error_code_" + Code.ToString(CultureInfo.InvariantCulture);
}

/// <summary>One paid impression: which unit, which network served it, and what it earned in US dollars.</summary>
public readonly record struct AdRevenue(AdUnit Unit, string FormatName, string NetworkName, double RevenueUsd);
