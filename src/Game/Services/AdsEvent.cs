namespace Snoot.Game.Services;

/// <summary>The advertising steps reported to analytics; <see cref="AnalyticsManager.AdsKey"/> names each one.</summary>
public enum AdsEvent
{
    RewardLoad = 0,
    RewardOffer = 1,
    RewardClick = 2,
    RewardShow = 3,
    RewardFail = 4,
    RewardComplete = 5,
    InterFail = 6,
    InterImpression = 7,
    InterLoad = 8,
    InterShow = 9,
    InterClick = 10,
}

/// <summary>Interstitial placements by number; the game passes its placements as text instead.</summary>
public enum InterAdPlacement
{
    AddMoreStar = 0,
    WinGame = 1,
    Shop = 2,
    Chapter = 3,
    Level = 4,
    RetryWinGame = 5,
    RetryAddMoreStar = 6,
    Lose = 7,
}

/// <summary>Rewarded placements by number; the game passes its placements as text instead.</summary>
public enum RewardAdPlacement
{
    BonusCoinWinGame = 0,
    TryNewSkin = 1,
    AddStarEndGame = 2,
}
