using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>The drifting clouds behind the nose levels; the pet-wash levels hide them.</summary>
public sealed class CloudContainer : SingletonComponent<CloudContainer>
{
    public bool isShow = true;

    public void Show() => isShow = true;

    public void Hide() => isShow = false;
}
