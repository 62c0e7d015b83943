using Snoot.Platform.Core;

namespace Snoot.Game.Core.Screen;

/// <summary>Clouds drifting behind the nose levels, each at its own speed, wrapping round the screen edges.</summary>
public sealed class CloudContainer : SingletonComponent<CloudContainer>
{
    /// <summary>How far past the visible edge, in world units, a cloud goes before it wraps.</summary>
    public const float Margin = 2f;

    public SceneObject?[] clouds = [];

    /// <summary>Content: world units per second for each cloud; positive drifts right.</summary>
    public float[] speeds = [];

    /// <summary>Content: the group holding the clouds, switched on and off by Show and Hide.</summary>
    public SceneObject? cloudParent;

    public float minX;

    public float maxX;

    public bool isShow = true;

    public void Show()
    {
        if (isShow)
        {
            return;
        }

        isShow = true;
        cloudParent?.SetActive(true);
    }

    public void Hide()
    {
        if (!isShow)
        {
            return;
        }

        isShow = false;
        cloudParent?.SetActive(false);
    }

    protected override void Start() => FollowCameraWidth();

    protected override void Update()
    {
        // The camera may be fitted after this started: the clouds wrap where the walls stand.
        FollowCameraWidth();
        if (!isShow)
        {
            return;
        }

        var dt = World.Clock.DeltaTime;
        var count = Math.Min(clouds.Length, speeds.Length);
        for (var i = 0; i < count; i++)
        {
            if (clouds[i] is not { IsAlive: true } cloud)
            {
                continue;
            }

            var speed = speeds[i];
            var t = cloud.Transform;
            t.Position += t.Right * (speed * dt);
            var p = t.Position;
            if (speed > 0f && p.X > maxX)
            {
                t.Position = new System.Numerics.Vector3(minX, p.Y, 0f);
            }
            else if (speed <= 0f && p.X < minX)
            {
                t.Position = new System.Numerics.Vector3(maxX, p.Y, 0f);
            }
        }
    }

    private void FollowCameraWidth()
    {
        var halfWidth = CameraResize.Instance.width;
        minX = -Margin - halfWidth;
        maxX = halfWidth + Margin;
    }
}
