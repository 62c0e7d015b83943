using Snoot.Platform.Core;
using Snoot.Platform.Settings;

namespace Snoot.Game.Core;

/// <summary>
/// The player's profile: progress in both modes, coins, what is worn and owned, the switches and
/// a few pacing counters. Filled once from the settings store by <c>Init</c>, then every change is
/// written straight back, one key per change. Flags are stored as 1 or 0 and read as true only when
/// exactly 1.
/// </summary>
public sealed partial class UserConfig
{
    private int bestLevel;
    private int bestLevelWashMode;
    private int coin;
    private int amountInter;
    private int skinUsing;
    private int hatUsing;
    private int glassUsing;
    private int dailyLogin;
    private int totalSpend;
    private int totalEarn;
    private int skinReward;
    private int winLevel;
    private readonly int[] decorUsing = [-1, -1, -1, -1, -1, -1];
    private bool rate;
    private bool music;
    private bool sound;
    private bool vibrate;
    private bool canShowTryDecor;
    private int curLevel;
    private int curLevelWashMode;

    /// <summary>Times the in-game display has been shown in this run.</summary>
    public int amountPlay;

    /// <summary>The daily bonus may open today (set at startup, cleared when the bonus menu closes).</summary>
    public bool isNewDay;

    /// <summary>The loading scene is up and no menu manager exists yet.</summary>
    public bool isLoading = true;

    public static UserConfig Instance => WorldSingleton<UserConfig>.Instance;

    public int Coin { get => coin; set => WriteInt(ref coin, value, Keys.Coin); }

    public int AmountInter { get => amountInter; set => WriteInt(ref amountInter, value, Keys.AmountInter); }

    public int SkinUsing { get => skinUsing; set => WriteInt(ref skinUsing, value, Keys.SkinUsing); }

    public int HatUsing { get => hatUsing; set => WriteInt(ref hatUsing, value, Keys.HatUsing); }

    public int GlassUsing { get => glassUsing; set => WriteInt(ref glassUsing, value, Keys.GlassUsing); }

    public int DailyLogin { get => dailyLogin; set => WriteInt(ref dailyLogin, value, Keys.DailyLogin); }

    public int TotalSpend { get => totalSpend; set => WriteInt(ref totalSpend, value, Keys.TotalSpend); }

    public int TotalEarn { get => totalEarn; set => WriteInt(ref totalEarn, value, Keys.TotalEarn); }

    public int SkinReward { get => skinReward; set => WriteInt(ref skinReward, value, Keys.SkinReward); }

    public int WinLevel { get => winLevel; set => WriteInt(ref winLevel, value, Keys.WinLevel); }

    public int DecorItem1Using { get => decorUsing[0]; set => SetDecorUsing(0, value); }

    public int DecorItem2Using { get => decorUsing[1]; set => SetDecorUsing(1, value); }

    public int DecorItem3Using { get => decorUsing[2]; set => SetDecorUsing(2, value); }

    public int DecorItem4Using { get => decorUsing[3]; set => SetDecorUsing(3, value); }

    public int DecorItem5Using { get => decorUsing[4]; set => SetDecorUsing(4, value); }

    public int DecorItem6Using { get => decorUsing[5]; set => SetDecorUsing(5, value); }

    public bool Rate { get => rate; set => WriteFlag(ref rate, value, Keys.Rate); }

    public bool Music { get => music; set => WriteFlag(ref music, value, Keys.Music); }

    public bool Sound { get => sound; set => WriteFlag(ref sound, value, Keys.Sound); }

    public bool Vibrate { get => vibrate; set => WriteFlag(ref vibrate, value, Keys.Vibrate); }

    public bool CanShowTryDecor { get => canShowTryDecor; set => WriteFlag(ref canShowTryDecor, value, Keys.CanShowTryDecor); }

    /// <summary>The nose level being played; reaching past the best level raises it.</summary>
    public int CurLevel
    {
        get => curLevel;
        set
        {
            curLevel = value;
            if (value > bestLevel)
            {
                BestLevel = value;
            }
        }
    }

    /// <summary>The pet-wash level being played; reaching past the best level raises it.</summary>
    public int CurLevelWashMode
    {
        get => curLevelWashMode;
        set
        {
            curLevelWashMode = value;
            if (value > bestLevelWashMode)
            {
                BestLevelWashMode = value;
            }
        }
    }

    public int BestLevelWashMode { get => bestLevelWashMode; set => WriteInt(ref bestLevelWashMode, value, Keys.BestLevelWashMode); }

    /// <summary>The index of the item placed in decor slot <paramref name="type"/> (0 to 5), -1 for none or another slot.</summary>
    public int DecorUsing(int type) => type is >= 0 and < 6 ? decorUsing[type] : -1;

    public void SetDecorUsing(int type, int value)
    {
        if (type is >= 0 and < 6)
        {
            decorUsing[type] = value;
            Store.SetInt(Keys.DecorUsing(type), value);
        }
    }

    private static ISettingsStore Store => (World.Current ?? throw new InvalidOperationException("No world is running.")).Settings;

    private static GameLog Log => (World.Current ?? throw new InvalidOperationException("No world is running.")).Log;

    private static void WriteInt(ref int field, int value, string key)
    {
        field = value;
        Store.SetInt(key, value);
    }

    private static void WriteFlag(ref bool field, bool value, string key)
    {
        field = value;
        Store.SetInt(key, value ? 1 : 0);
    }

    private static bool ReadFlag(string key, bool defaultValue) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;
}
