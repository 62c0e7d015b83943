using Snoot.Platform.Core;

namespace Snoot.Platform.UI;

/// <summary>Fades a whole subtree of the interface and switches its touches off.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;

    /// <summary>Whether elements below take touches.</summary>
    public bool blocksRaycasts = true;

    /// <summary>Whether buttons below react.</summary>
    public bool interactable = true;
}
