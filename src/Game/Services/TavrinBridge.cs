using Snoot.Platform.Core;

namespace Snoot.Game.Services;

/// <summary>
/// The one door to the outside services: advertisement pacing and requests, analytics events and
/// user properties, and the store page for rating. Lives from the loading scene to the end of the run.
/// </summary>
public sealed partial class TavrinBridge : Component
{
    /// <summary>The first bridge made; later ones do not replace it.</summary>
    public static TavrinBridge? instance => World.Current?.GetService<TavrinBridge>();

    protected override void Awake()
    {
        if (World.GetService<TavrinBridge>() is null)
        {
            World.AddService(this);
        }

        OnBridgeAwake();
    }

    partial void OnBridgeAwake();
}
