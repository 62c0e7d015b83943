namespace Snoot.Platform.Scenes;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 and stops there until
/// <see cref="AllowSceneActivation"/> is set; the switch then happens at the end of that frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int sceneIndex, int loadFrames)
    {
        SceneIndex = sceneIndex;
        LoadFrames = Math.Max(1, loadFrames);
    }

    public const float HeldProgress = 0.9f;

    public int SceneIndex { get; }

    public bool AllowSceneActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal int LoadFrames { get; }

    internal int FramesLoaded { get; set; }
}
