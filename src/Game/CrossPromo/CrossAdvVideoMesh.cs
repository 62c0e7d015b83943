using Snoot.Platform.Media;

namespace QueloSDK.CrossAdv;

/// <summary>A surface in the scene that plays the promotions' clips one after another.</summary>
public sealed class CrossAdvVideoMesh : CrossAdPresenter
{
    /// <summary>Run-time: the video player on the same object, drawing onto the surface.</summary>
    public VideoPlayer? player;

    private VideoPresenting? video;

    public void OnPrepareCompleted(string source) => video?.OnPrepareCompleted(source);

    public void OnLoopPointReached(string source) => video?.OnLoopPointReached(source);

    protected override void Awake()
    {
        player = GetComponent<VideoPlayer>();
        video = new VideoPresenting(this, player, () => { });
        base.Awake();
        if (!video.CanPlay(Client))
        {
            Enabled = false;
        }
    }

    protected override void Show(CrossAdv crossAdv) => crossAdv.ShowVideo(this);

    protected override void OnDestroy()
    {
        video?.Detach();
        base.OnDestroy();
    }
}
