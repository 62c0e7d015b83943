namespace Snoot.Game.Core;

// Stand-ins so the startup flow builds on its own; the remote-configuration branch supplies the real ones.
public sealed partial class RemoteConfig
{
    public string LevelDatas { get => CurrentWorld.Settings.GetString("LevelDatas", levelDatas); set => CurrentWorld.Settings.SetString("LevelDatas", value); }

    public void LoadLevelData()
    {
        if (LevelConfig.Parse(LevelDatas, World.Log, "LevelDatas") is { } parsed)
        {
            levelConfig = parsed;
        }
    }
}
