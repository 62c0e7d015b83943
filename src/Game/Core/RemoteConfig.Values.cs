/*
 * Passes each tuned value straight through to the settings store, so a write shows on the next
 * read and no copy is held here. The number beside a key is what a read gives while nothing is
 * stored under it. LevelDatas builds its fallback before the lookup, so reading it can load the
 * built-in table even when a stored one exists.
 */
namespace Snoot.Game.Core;

public sealed partial class RemoteConfig
{
    /// <summary>The level table text: the stored fetched one, else the built-in one.</summary>
    public string LevelDatas { get => CurrentWorld.Settings.GetString(Keys.LevelDatas, BuiltInLevelDatas()); set => CurrentWorld.Settings.SetString(Keys.LevelDatas, value); }

    public bool AllowShowAOA { get => ReadFlag(Keys.AllowShowAOA); set => WriteFlag(Keys.AllowShowAOA, value); }

    /// <summary>
    /// Handed over as stored, with no range check, unlike AllowShowAOA, which narrows its number to
    /// on or off.
    /// </summary>
    public int AOAShow { get => CurrentWorld.Settings.GetInt(Keys.AOAShow, 1); set => CurrentWorld.Settings.SetInt(Keys.AOAShow, value); }

    public int ScoreRate { get => CurrentWorld.Settings.GetInt(Keys.ScoreRate, 4); set => CurrentWorld.Settings.SetInt(Keys.ScoreRate, value); }

    public int IDCandy { get => CurrentWorld.Settings.GetInt(Keys.IDCandy, 1); set => CurrentWorld.Settings.SetInt(Keys.IDCandy, value); }

    public int LevelUnlockModeWash { get => CurrentWorld.Settings.GetInt(Keys.LevelUnlockModeWash, 15); set => CurrentWorld.Settings.SetInt(Keys.LevelUnlockModeWash, value); }

    public float TaichiThreshold { get => CurrentWorld.Settings.GetFloat(Keys.TaichiThreshold, 0.02f); set => CurrentWorld.Settings.SetFloat(Keys.TaichiThreshold, value); }

    public int TypeJoyStick { get => CurrentWorld.Settings.GetInt(Keys.TypeJoyStick, 1); set => CurrentWorld.Settings.SetInt(Keys.TypeJoyStick, value); }

    /// <summary>A flag is on only when stored as exactly 1; the remote flags default to on.</summary>
    private bool ReadFlag(string key) => CurrentWorld.Settings.GetInt(key, 1) == 1;

    /// <summary>
    /// Writes 1 for on because ReadFlag takes any other number, such as 2, as off.
    /// </summary>
    private void WriteFlag(string key, bool value) => CurrentWorld.Settings.SetInt(key, value ? 1 : 0);
}
