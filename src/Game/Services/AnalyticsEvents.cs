/*
 * Holds the fixed texts that analytics and advertising calls share, as constants with no logic.
 * TavrinBridge sends the level and currency names, while AnalyticsManager looks up the ads_reward_
 * and ad_inter_ names by AdsEvent value. A placement text travels as the value of the placement
 * parameter, not as an event name.
 */
namespace Snoot.Game.Services;

/// <summary>Every analytics event and parameter name the services layer sends, in one place so a typo is a compile error.</summary>
public static class AnalyticsEvents
{
    /// <summary>The analytics service's standard event for an app start.</summary>
    public const string AppOpen = "app_open";

    public const string StartLevel = "start_level";
    /// <summary>
    /// Incomplete by itself: the bridge appends the padded level, so level 7 goes out as
    /// level_start_007.
    /// </summary>
    public const string LevelStartPrefix = "level_start_";
    /// <summary>
    /// Takes the place of the start prefix once the settings hold a nonzero mark for the level;
    /// level 12 then gives level_retry_012.
    /// </summary>
    public const string LevelRetryPrefix = "level_retry_";
    public const string WinLevel = "win_level";
    public const string LoseLevel = "lose_level";
    public const string SpendVirtualCurrency = "spend_virtual_currency";
    public const string EarnVirtualCurrency = "earn_virtual_currency";
    public const string InterAttempt = "inter_attempt";
    public const string RewardAttempt = "reward_attempt";
    public const string MrecShow = "ad_mrec_show";

    public const string RewardLoad = "ads_reward_load";
    public const string RewardOffer = "ads_reward_offer";
    public const string RewardClick = "ads_reward_click";
    public const string RewardShow = "ads_reward_show";
    public const string RewardFail = "ads_reward_fail";
    public const string RewardComplete = "ads_reward_complete";
    public const string InterFail = "ad_inter_fail";
    public const string InterImpression = "ad_inter_impression";
    public const string InterLoad = "ad_inter_load";
    public const string InterShow = "ad_inter_show";
    public const string InterClick = "ad_inter_click";

    /// <summary>Parameter names.</summary>
    public static class Params
    {
        public const string Level = "level";
        public const string VirtualCurrencyName = "virtual_currency_name";
        /// <summary>
        /// Carries the currency amount, an int that is widened to a 64-bit integer on its way to
        /// the service.
        /// </summary>
        public const string Value = "value";
        public const string ItemName = "item_name";
        public const string Source = "source";
        public const string Placement = "placement";
        /// <summary>
        /// Left out of an advertising event when the error text is null or empty.
        /// </summary>
        public const string ErrorMsg = "errormsg";
    }
}

/// <summary>The placements the game passes with its advertisement requests.</summary>
public static class AdPlacements
{
    /// <summary>
    /// Same text as the win_level event but a separate constant, so changing one leaves the other
    /// as it is.
    /// </summary>
    public const string WinLevel = "win_level";
    public const string LoseLevel = "lose_level";
    public const string HomeLevel = "home_level";
    public const string ReplayLevel = "replay_level";
    public const string OpenDecor = "open_decor";

    public const string HintLevel = "hint_level";
    public const string SkipLose = "skip_lose";
    public const string RewardCoin = "reward_coin";
    public const string BuyItem = "buy_item";
    public const string RewardAccessory = "reward_accessory";
    public const string DecorMenu = "decormenu";
    public const string TryItem = "try_item";
    public const string TryAccessory = "try_accessory";
    public const string TryDecor = "try_decor";
    public const string Gift = "gift";
}
