using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.Tweening;

namespace Snoot.Platform.Tests.Tweening;

/// <summary>A headless world on the virtual clock (1/60 s a frame unless told otherwise) with objects to tween.</summary>
internal sealed class TweenStage : IDisposable
{
    public TweenStage(float frameStep = 1f / 60f) => Host = new HeadlessHost(frameStep: frameStep);

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public TweenRunner Tweens => World.Tweens;

    public SceneObject NewObject(string name = "thing", bool isRect = false, SceneObject? parent = null) =>
        World.CreateObject(name, parent, isRect);

    public Transform NewTransform(string name = "thing") => NewObject(name).Transform;

    public RectTransform NewRect(string name = "panel") => NewObject(name, isRect: true).RectTransform!;

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}

/// <summary>Makes a tween from its Update in one chosen frame, as game code does.</summary>
internal sealed class TweenMaker : Component
{
    public int atFrame;
    public Func<Tween>? make;
    public Tween? made;

    protected override void Update()
    {
        if (World.Clock.FrameCount == atFrame && make is not null)
        {
            made = make();
        }
    }
}
