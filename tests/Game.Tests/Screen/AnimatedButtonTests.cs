/*
 * Checks a button's scale, click count and sounds on a canvas that the constructor builds afresh
 * for each test. PressAtScreen and Release go through the UI event system as a finger would, while
 * Press calls the button directly, and both routes must obey the same conditions. The listener
 * added in the constructor raises the clicks field, which tests read together with the sounds the
 * stage has recorded.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.Core.Screen;
using Snoot.Game.Tests.Core;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.Screen;

/// <summary>A held button squashes and springs back exactly; a click sounds "Button" and runs its actions.</summary>
public sealed class AnimatedButtonTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// Three unequal values, none of them 1, so restoring to one or to a uniform scale would be
    /// noticed.
    /// </summary>
    private static readonly Vector3 StartScale = new(1.3f, 0.7f, 1.1f);

    private readonly SoundStage stage = new();
    private readonly AnimatedButton button;
    private int clicks;

    public AnimatedButtonTests()
    {
        var world = stage.World;
        UiEventSystem.Ensure(world);
        var canvasObject = world.CreateObject("Canvas", null, isRect: true);
        canvasObject.AddComponent<Canvas>();
        var obj = world.CreateObject("PlayBtn", canvasObject, isRect: true);
        var rect = obj.RectTransform!;
        // Anchoring to the corner makes AnchoredPosition count from there, which puts the button
        // where the tests press, at Centre.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(300, 150);
        rect.AnchoredPosition = Centre;
        obj.AddComponent<Image>();
        obj.Transform.LocalScale = StartScale;
        button = obj.AddComponent<AnimatedButton>();
        button.tf = obj.Transform;
        button.onClick.AddListener(() => clicks++);
        stage.Host.Step();
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void PressingSquashesAndReleasingRestoresTheScaleExactly()
    {
        stage.Host.PressAtScreen(Centre);
        Assert.True(button.isCLicked);
        // The squash multiplies each axis by 0.9, giving about (1.17, 0.63, 0.99). A tolerance is
        // allowed here, but the release below must restore the exact values.
        Assert.True(Vector3.Distance(StartScale * 0.9f, button.tf!.LocalScale) < 1e-5f);

        stage.Host.Release();
        Assert.False(button.isCLicked);
        Assert.Equal(StartScale, button.tf.LocalScale);
        Assert.Equal(1, clicks);
        Assert.Equal(1, stage.PlayCount(SoundNames.Button));
    }

    [Fact]
    public void ANonInteractableButtonNeitherSquashesNorSoundsNorRuns()
    {
        button.interactable = false;

        stage.Host.PressAtScreen(Centre);
        stage.Host.Release();
        // The direct call bypasses the pointer, so it needs its own proof that interactable is
        // respected.
        button.Press();

        Assert.Equal(StartScale, button.tf!.LocalScale);
        Assert.Equal(0, clicks);
        Assert.Empty(stage.Audio.Played);
    }

    [Fact]
    public void PressClicksOnlyAnActiveButton()
    {
        button.Press();
        Assert.Equal(1, clicks);
        Assert.Equal(1, stage.PlayCount(SoundNames.Button));

        button.SceneObject.SetActive(false);
        button.Press();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WithoutASoundManagerTheClickStillRuns()
    {
        stage.Manager.SceneObject.Destroy();
        // The step lets the destruction take effect, so the press really meets a missing manager.
        stage.Host.Step();

        button.Press();

        Assert.Equal(1, clicks);
    }
}
