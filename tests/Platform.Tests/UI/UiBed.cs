using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.UI;

namespace Snoot.Platform.Tests.UI;

/// <summary>A headless world with an event system and one canvas; elements are placed and touched in canvas units.</summary>
internal sealed class UiBed : IDisposable
{
    public UiBed(int screenWidth = 1080, int screenHeight = 1920, float matchWidthOrHeight = 0f)
    {
        Host = new HeadlessHost(new WorldOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight });
        EventSystem = UiEventSystem.Ensure(World);
        Canvas = AddCanvas("Canvas", 0, matchWidthOrHeight);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UiEventSystem EventSystem { get; }

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.SceneObject;

    public Canvas AddCanvas(string name, int sortingOrder, float matchWidthOrHeight = 0f)
    {
        var obj = World.CreateObject(name, null, isRect: true);
        obj.SetActive(false);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.matchWidthOrHeight = matchWidthOrHeight;
        obj.SetActive(true);
        return canvas;
    }

    /// <summary>A rect object whose centre sits at <paramref name="centre"/> measured from the parent's lower-left corner.</summary>
    public SceneObject AddRect(string name, SceneObject? parent, Vector2 centre, Vector2 size)
    {
        var obj = World.CreateObject(name, parent ?? Root, isRect: true);
        var rect = obj.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        return obj;
    }

    public Image AddImage(string name, SceneObject? parent, Vector2 centre, Vector2 size) =>
        AddRect(name, parent, centre, size).AddComponent<Image>();

    public Button AddButton(string name, SceneObject? parent, Vector2 centre, Vector2 size) =>
        AddImage(name, parent, centre, size).SceneObject.AddComponent<Button>();

    public Vector2 ToScreen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public void Press(Vector2 canvasPoint) => Host.PressAtScreen(ToScreen(canvasPoint));

    public void MoveTo(Vector2 canvasPoint) => Host.MoveToScreen(ToScreen(canvasPoint));

    /// <summary>Moves the held finger to <paramref name="to"/> in equal steps, one frame each.</summary>
    public void DragTo(Vector2 from, Vector2 to, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / frames));
        }
    }

    public void Release() => Host.Release();

    public void Tap(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release();
    }

    public bool IsOverUi(Vector2 canvasPoint) => World.Input.IsPointOverUi(ToScreen(canvasPoint));

    public SceneObject? HitAt(Vector2 canvasPoint) => UiQueries.Raycast(World, ToScreen(canvasPoint))?.Element;

    public void Dispose() => Host.Dispose();
}

/// <summary>Screens the interface is checked on: the reference size, half of it, and a wider phone matched by width and by height.</summary>
public static class UiScreens
{
    public static TheoryData<int, int, float> All => new()
    {
        { 1080, 1920, 0f },
        { 540, 960, 0f },
        { 1200, 1920, 0f },
        { 1200, 1920, 1f },
    };
}
