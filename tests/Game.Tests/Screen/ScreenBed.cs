using Snoot.Game.Core.Screen;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Rendering;

namespace Snoot.Game.Tests.Screen;

/// <summary>A headless world on a phone screen of the given size, with a main camera at the origin.</summary>
internal sealed class ScreenBed : IDisposable
{
    public ScreenBed(int width = 1080, int height = 1920, string? contentRoot = null)
    {
        Host = new HeadlessHost(new WorldOptions { ScreenWidth = width, ScreenHeight = height, ContentRoot = contentRoot });
        ScreenComponents.Register(World.Content.Components);
        var cameraObject = World.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Camera Camera { get; }

    /// <summary>An object whose component is set up before it wakes, as content would do.</summary>
    public T Add<T>(string name, Action<T>? setUp = null, SceneObject? parent = null)
        where T : Component, new()
    {
        var obj = World.CreateObject(name, parent);
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        setUp?.Invoke(component);
        obj.SetActive(true);
        return component;
    }

    public SceneObject Object(string name, SceneObject? parent = null) => World.CreateObject(name, parent);

    public void Dispose() => Host.Dispose();
}
