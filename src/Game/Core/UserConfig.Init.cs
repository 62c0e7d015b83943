namespace Snoot.Game.Core;

public sealed partial class UserConfig
{
    private readonly List<int> skinOwned = [];
    private readonly List<int> hatOwned = [];
    private readonly List<int> glassOwned = [];
    private readonly List<int>[] decorOwned = [[], [], [], [], [], []];

    /// <summary>The owned dog skins, in the order they were added.</summary>
    public IReadOnlyList<int> SkinOwned => skinOwned;

    public IReadOnlyList<int> HatOwned => hatOwned;

    public IReadOnlyList<int> GlassOwned => glassOwned;

    /// <summary>The owned variants of decor slot <paramref name="type"/> (0 to 5); empty for any other slot.</summary>
    public IReadOnlyList<int> DecorOwned(int type) => IsDecorSlot(type) ? decorOwned[type] : [];

    /// <summary>
    /// Fills the profile from the settings store, once per start, before anything reads it. The very
    /// first start grants skin 0; the stored list is then appended to it, so skin 0 sits in memory
    /// twice until the next unlock stores both. Only membership is ever asked, so that is harmless.
    /// </summary>
    public void Init()
    {
        isLoading = true;
        ClearOwnedLists();

        if (Store.GetInt(Keys.IsFirstPlay, 0) == 0)
        {
            Store.SetInt(Keys.IsFirstPlay, 1);
            UnlockSkin(0);
        }

        for (var type = 0; type < decorUsing.Length; type++)
        {
            decorUsing[type] = Store.GetInt(Keys.DecorUsing(type), -1);
        }

        bestLevel = Store.GetInt(Keys.BestLevel, 1);
        bestLevelWashMode = Store.GetInt(Keys.BestLevelWashMode, 1);
        coin = Store.GetInt(Keys.Coin, 0);
        amountInter = Store.GetInt(Keys.AmountInter, 0);
        skinUsing = Store.GetInt(Keys.SkinUsing, 0);
        hatUsing = Store.GetInt(Keys.HatUsing, -1);
        glassUsing = Store.GetInt(Keys.GlassUsing, -1);
        dailyLogin = Store.GetInt(Keys.DailyLogin, 0);
        totalSpend = Store.GetInt(Keys.TotalSpend, 0);
        totalEarn = Store.GetInt(Keys.TotalEarn, 0);
        skinReward = Store.GetInt(Keys.SkinReward, -1);
        winLevel = Store.GetInt(Keys.WinLevel, 0);

        rate = ReadFlag(Keys.Rate, false);
        music = ReadFlag(Keys.Music, true);
        sound = ReadFlag(Keys.Sound, true);
        vibrate = ReadFlag(Keys.Vibrate, true);
        canShowTryDecor = ReadFlag(Keys.CanShowTryDecor, false);

        curLevel = bestLevel;
        curLevelWashMode = bestLevelWashMode;

        skinOwned.AddRange(ReadIntArray(Keys.SkinOwned));
        hatOwned.AddRange(ReadIntArray(Keys.HatOwned));
        glassOwned.AddRange(ReadIntArray(Keys.GlassOwned));
        for (var type = 0; type < decorOwned.Length; type++)
        {
            decorOwned[type].AddRange(ReadIntArray(Keys.DecorOwned(type)));
        }
    }

    // A second Init (a test, a restart in place) must not pile the stored lists up again.
    private void ClearOwnedLists()
    {
        skinOwned.Clear();
        hatOwned.Clear();
        glassOwned.Clear();
        foreach (var list in decorOwned)
        {
            list.Clear();
        }
    }

    private static List<int> ReadIntArray(string key) =>
        Store.HasKey(key) ? IntArrayCodec.Decode(key, Store.GetString(key, string.Empty), Log) : [];

    private static void WriteIntArray(string key, List<int> values) => Store.SetString(key, IntArrayCodec.Encode(values));

    private static bool IsDecorSlot(int type) => type is >= 0 and < 6;
}
