namespace Snoot.Game.Core;

public sealed partial class RemoteConfig
{
    /// <summary>
    /// Builds this run's level table: the stored fetched one, with the built-in table for the levels
    /// it has no row for. A stored table that cannot be read is not used; should even the built-in
    /// one fail, the table is what is left (possibly empty) and the log says so. Never throws: the
    /// start-up routine that calls it must go on.
    /// </summary>
    public void LoadLevelData()
    {
        var log = CurrentWorld.Log;
        LevelConfig? builtIn = null;
        LevelConfig? stored = null;
        try
        {
            builtIn = LevelConfig.Parse(BuiltInLevelDatas(), log, "the built-in content");
            if (CurrentWorld.Settings.HasKey(Keys.LevelDatas))
            {
                stored = LevelConfig.Parse(LevelDatas, log, "the settings store");
                if (stored is null)
                {
                    log.Warning("The stored level table is not used; the built-in one is");
                }
            }
        }
        catch (Exception e)
        {
            log.Error($"The level table could not be read: {e.Message}");
        }

        var table = stored?.CompletedBy(builtIn) ?? builtIn ?? new LevelConfig();
        if (stored is not null)
        {
            // A table stored by an earlier build may name content this one no longer has.
            table = WithExistingContent(table, out var replaced, builtIn);
            if (replaced.Count > 0)
            {
                log.Warning($"The stored level table names level content that this game does not have: {string.Join(", ", replaced)}; those levels play the built-in content");
            }
        }

        if (table.levels.Length == 0)
        {
            log.Error("No usable level table: no nose level can be loaded");
        }
        else if (table.levels.Length < LevelConfig.MinimumLevels)
        {
            log.Warning($"The level table has {table.levels.Length} levels; the levels past them cannot be loaded");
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
