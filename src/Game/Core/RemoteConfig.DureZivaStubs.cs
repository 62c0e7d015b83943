namespace Snoot.Game.Core;

/// <summary>The candy picture of the nose levels (a stand-in until the remote values carry it).</summary>
public sealed partial class RemoteConfig
{
    public int IDCandy { get => CurrentWorld.Settings.GetInt("id_candy", 1); set => CurrentWorld.Settings.SetInt("id_candy", value); }
}
