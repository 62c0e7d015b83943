using Snoot.Platform.Media;

namespace QueloSDK.CrossAdv;

/// <summary>
/// The video tile of the interface: plays one promotion's clip, then the next promotion's, and a
/// click opens the store page of the promotion playing. On a machine without a video decoder it
/// stays hidden.
/// </summary>
public sealed class CrossAdvVideoUI : CrossAdTile
{
    /// <summary>Run-time: the video player on the same object.</summary>
    public VideoPlayer? player;

    private VideoPresenting? video;

    public void OnPrepareCompleted(string source) => video?.OnPrepareCompleted(source);

    public void OnLoopPointReached(string source) => video?.OnLoopPointReached(source);

    protected override void Awake()
    {
        player = GetComponent<VideoPlayer>();
        video = new VideoPresenting(this, player, () => SetShown(false));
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
