/*
 * Remote values and their stored copies go by separate names: GetData asks the service with the
 * RemoteKeys names, and accepted values are kept in the settings store under the Keys names. Some
 * pairs share their text and others differ, so one set cannot stand in for the other.
 */
namespace Snoot.Game.Core;

public sealed partial class RemoteConfig
{
    /// <summary>Where the built-in level table lives when the content field does not carry it.</summary>
    public const string BuiltInLevelTablePath = "Config/LevelDatas";

    /// <summary>The settings keys that hold the stored copies of the remote values.</summary>
    public static class Keys
    {
        public const string LevelShowAds = "LevelShowAds";
        public const string TimeShowAds = "TimeShowAds";
        /// <summary>
        /// StoreLevelTable tests this key for an earlier table, while the LevelDatas property
        /// spells the same text itself, so both must change together.
        /// </summary>
        public const string LevelDatas = "LevelDatas";
        public const string AllowShowAOA = "allow_show_aoa";
        public const string AllowShowMRECAds = "allow_mrecs_ads";
        public const string AOAShow = "start_show_aoa";
        public const string StartSkinReward = "start_skin_reward";
        public const string ScoreRate = "score_rate";
        public const string IDCandy = "id_candy";
        public const string LevelUnlockModeWash = "LevelUnlockModeWash";
        public const string TaichiThreshold = "taichi_threshold";
        public const string TypeJoyStick = "type_joystick";
    }

    /// <summary>The keys the remote-configuration server defines.</summary>
    public static class RemoteKeys
    {
        public const string LevelShowAds = "level_show_ads";
        public const string TimeShowAds = "time_show_ads";
        /// <summary>
        /// Carries JSON text, which is parsed and checked row by row before it is stored under
        /// "LevelDatas".
        /// </summary>
        public const string Levels = "levels";
        public const string AllowShowAOA = "allow_show_aoa";
        public const string AllowMRECsAds = "allow_mrecs_ads";
        public const string StartShowAOA = "start_show_aoa";
        public const string StartSkinReward = "start_skin_reward";
        public const string ScoreRate = "score_rate";
        /// <summary>
        /// A number without candy artwork is refused, leaving the stored one.
        /// </summary>
        public const string IDCandy = "id_candy";
        public const string LevelUnlockModeWash = "level_unlock_mode_wash";
        public const string TaichiThreshold = "taichi_threshold";
        public const string TypeJoystick = "type_joystick";
    }
}
