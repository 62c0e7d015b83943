using Snoot.Platform.Core;

namespace Snoot.Game.Core;

/// <summary>The drifting clouds behind the nose levels (a stand-in with only showing and hiding).</summary>
public sealed class CloudContainer : SingletonComponent<CloudContainer>
{
    public SceneObject? cloudParent;

    public bool isShow = true;

    public void Show()
    {
        if (!isShow)
        {
            isShow = true;
            cloudParent?.SetActive(true);
        }
    }

    public void Hide()
    {
        if (isShow)
        {
            isShow = false;
            cloudParent?.SetActive(false);
        }
    }
}
