using System.Globalization;
using Snoot.Game.Services;
using Snoot.Platform.Core;

namespace Snoot.Game.Core;

public sealed partial class RemoteConfig
{
    private delegate bool ReadValue<T>(string key, out T value);

    /// <summary>
    /// Copies every activated remote value into the store, in the server's key order. A value that
    /// is missing or of the wrong kind keeps the stored one (with a log line), so one bad entry on
    /// the server cannot reset the rest to zeros.
    /// </summary>
    public void GetData()
    {
        if (Service is not { } remote)
        {
            CurrentWorld.Log.Warning("No remote configuration service is registered; the stored values stay");
            return;
        }

        StoreInteger(remote, RemoteKeys.LevelShowAds, v => LevelShowAds = v);
        StoreNumber(remote, RemoteKeys.TimeShowAds, v => TimeShowAds = (float)v);
        if (Read(remote, RemoteKeys.Levels, "text", remote.TryGetString, out string levels))
        {
            StoreLevelTable(levels);
        }

        StoreFlag(remote, RemoteKeys.AllowShowAOA, v => AllowShowAOA = v);
        StoreFlag(remote, RemoteKeys.AllowMRECsAds, v => AllowShowMRECAds = v);
        StoreInteger(remote, RemoteKeys.StartShowAOA, v => AOAShow = v);
        StoreInteger(remote, RemoteKeys.StartSkinReward, v => StartSkinReward = v);
        StoreInteger(remote, RemoteKeys.ScoreRate, v => ScoreRate = v);
        StoreInteger(remote, RemoteKeys.IDCandy, v => IDCandy = v, HasCandyArt, "candy artwork");
        StoreInteger(remote, RemoteKeys.LevelUnlockModeWash, v => LevelUnlockModeWash = v);
        StoreNumber(remote, RemoteKeys.TaichiThreshold, v => TaichiThreshold = (float)v);
        StoreInteger(remote, RemoteKeys.TypeJoystick, v => TypeJoyStick = v);
    }

    /// <summary>
    /// Remote integers are 64-bit; the game keeps their low 32 bits. One that must name something the
    /// game has (<paramref name="known"/>) and does not keeps the stored value.
    /// </summary>
    private void StoreInteger(IRemoteConfigService remote, string key, Action<int> store, Func<int, bool>? known = null, string? what = null)
    {
        if (!Read(remote, key, "an integer", remote.TryGetLong, out long value))
        {
            return;
        }

        var number = unchecked((int)value);
        if (known is not null && !known(number))
        {
            CurrentWorld.Log.Warning($"The remote value \"{key}\" names {what} {number.ToString(CultureInfo.InvariantCulture)} that this game does not have; the stored one stays");
            return;
        }

        store(number);
    }

    private void StoreNumber(IRemoteConfigService remote, string key, Action<double> store)
    {
        if (Read(remote, key, "a number", remote.TryGetDouble, out double value))
        {
            store(value);
        }
    }

    private void StoreFlag(IRemoteConfigService remote, string key, Action<bool> store)
    {
        if (Read(remote, key, "true or false", remote.TryGetBool, out bool value))
        {
            store(value);
        }
    }

    /// <summary>
    /// A fetched table is stored only when it can be read, so a broken one never replaces a good one;
    /// nothing here may stop the values after it from being stored.
    /// </summary>
    private void StoreLevelTable(string text)
    {
        var log = CurrentWorld.Log;
        try
        {
            if (LevelConfig.Parse(text, log, "the fetched value \"levels\"") is { } fetched)
            {
                // Rows that name content this game does not have keep the row stored before, or the built-in one.
                var quiet = new GameLog();
                var previous = CurrentWorld.Settings.HasKey(Keys.LevelDatas) ? LevelConfig.Parse(LevelDatas, quiet, "the settings store") : null;
                var checkedTable = WithExistingContent(fetched, out var replaced, previous, LevelConfig.Parse(BuiltInLevelDatas(), quiet, "the built-in content"));
                if (replaced.Count == 0)
                {
                    LevelDatas = text;
                    return;
                }

                log.Warning($"The fetched level table names level content that this game does not have: {string.Join(", ", replaced)}; those levels keep their earlier content");
                LevelDatas = checkedTable.ToText();
                return;
            }
        }
        catch (Exception e)
        {
            log.Error($"The fetched level table could not be read: {e.Message}");
        }

        log.Warning("The fetched level table is not used; the stored or built-in one stays");
    }

    private bool Read<T>(IRemoteConfigService remote, string key, string kind, ReadValue<T> read, out T value)
    {
        if (!remote.HasKey(key))
        {
            CurrentWorld.Log.Info($"The remote value \"{key}\" is not set; the stored one stays");
            value = default!;
            return false;
        }

        if (read(key, out value))
        {
            return true;
        }

        CurrentWorld.Log.Warning($"The remote value \"{key}\" is not {kind}; the stored one stays");
        return false;
    }
}
