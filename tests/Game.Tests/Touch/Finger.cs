using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.Touch;

/// <summary>The player's finger on the real touch routing: taps land where an element is drawn.</summary>
internal static class Finger
{
    /// <summary>The screen point in the middle of an interface element.</summary>
    public static Vector2 At(SceneObject element) =>
        UiQueries.ScreenCentre(element) ?? throw new InvalidOperationException(element.Name + " is not on the interface");

    /// <summary>Presses and lifts where the element is drawn, a frame apart, then lets a frame run.</summary>
    public static void Tap(HeadlessHost host, SceneObject element) => TapAt(host, At(element));

    public static void TapAt(HeadlessHost host, Vector2 screen)
    {
        host.PressAtScreen(screen);
        host.Release();
        host.Step();
    }

    /// <summary>The first active object of that name under <paramref name="root"/>.</summary>
    public static SceneObject Named(SceneObject root, string name) =>
        Find(root, name) ?? throw new InvalidOperationException($"No {name} under {root.Name}");

    private static SceneObject? Find(SceneObject node, string name)
    {
        if (node.Name == name && node.ActiveInHierarchy)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
