using Snoot.Platform.Core;

namespace Snoot.Game.Core.Screen;

/// <summary>Keeps an object of the loading scene alive into the game scene.</summary>
public sealed class KeepAcrossScenes : Component
{
    protected override void Awake() => SceneObject.KeepAcrossScenes();
}
