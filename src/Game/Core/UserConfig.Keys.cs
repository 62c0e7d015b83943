/*
 * Names the stored values that the profile loads in Init and writes back on change. Renaming a
 * key's text orphans what players have saved, and the value then reads as its default. The decor
 * keys are built from a zero-based slot plus one, without a range check, so callers check the
 * slot.
 */
using System.Globalization;

namespace Snoot.Game.Core;

public sealed partial class UserConfig
{
    /// <summary>The settings-store keys of the profile.</summary>
    public static class Keys
    {
        public const string BestLevel = "bestLevel";
        public const string BestLevelWashMode = "bestLevelWashMode";
        public const string Coin = "coin";
        public const string AmountInter = "amountInter";
        public const string SkinUsing = "skinUsing";
        public const string HatUsing = "hatUsing";
        public const string GlassUsing = "glassUsing";
        public const string DailyLogin = "dailyLogin";
        public const string TotalSpend = "totalSpend";
        public const string TotalEarn = "totalEarn";
        public const string SkinReward = "skinReward";
        public const string WinLevel = "winLevel";
        public const string Rate = "rate";
        public const string Music = "music";
        public const string Sound = "sound";
        public const string Vibrate = "vibrate";
        public const string CanShowTryDecor = "canShowTryDecor";
        /// <summary>
        /// Holds the whole list as one encoded string, rewritten on each new unlock.
        /// </summary>
        public const string SkinOwned = "skinOwned";
        public const string HatOwned = "hatOwned";
        public const string GlassOwned = "glassOwned";
        /// <summary>
        /// Zero or absent means first start; Init then stores 1 and grants skin 0.
        /// </summary>
        public const string IsFirstPlay = "IsFirstPlay";
        /// <summary>
        /// Running total of days between claims: 3 stored and 2 passed gives 5.
        /// </summary>
        public const string RetentType = "retent_type";
        public const string LastTimeOpen = "lastTimeOpen";

        /// <summary>"decorItem1Using" … "decorItem6Using" for slots 0 … 5.</summary>
        public static string DecorUsing(int type) => "decorItem" + (type + 1).ToString(CultureInfo.InvariantCulture) + "Using";

        /// <summary>"decorItem1Owned" … "decorItem6Owned" for slots 0 … 5.</summary>
        public static string DecorOwned(int type) => "decorItem" + (type + 1).ToString(CultureInfo.InvariantCulture) + "Owned";
    }
}
