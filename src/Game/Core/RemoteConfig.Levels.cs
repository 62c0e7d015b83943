namespace Snoot.Game.Core;

public sealed partial class RemoteConfig
{
    /// <summary>
    /// Builds this run's level table from the stored text. A stored table that cannot be played
    /// falls back to the built-in one; should even that fail, the table is left empty and said so.
    /// </summary>
    public void LoadLevelData()
    {
        var log = CurrentWorld.Log;
        var fromStore = CurrentWorld.Settings.HasKey(Keys.LevelDatas);
        var table = fromStore ? LevelConfig.Parse(LevelDatas, log, "the settings store") : null;
        if (table is null)
        {
            if (fromStore)
            {
                log.Warning("The stored level table is not used; the built-in one is");
            }

            table = LevelConfig.Parse(BuiltInLevelDatas(), log, "the built-in content");
        }

        if (table is null)
        {
            log.Error("No usable level table: no nose level can be loaded");
            table = new LevelConfig();
        }

        levelConfig = table;
    }

    /// <summary>The built-in table text: the content field, or the table file when the field is empty.</summary>
    private string BuiltInLevelDatas()
    {
        if (string.IsNullOrEmpty(levelDatas))
        {
            levelDatas = CurrentWorld.Content.LoadText(BuiltInLevelTablePath) ?? string.Empty;
        }

        return levelDatas;
    }
}
