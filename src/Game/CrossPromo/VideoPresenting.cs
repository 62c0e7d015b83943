using Snoot.Platform.Core;
using Snoot.Platform.Media;

namespace QueloSDK.CrossAdv;

/// <summary>
/// What both video presenters do with their player: play a clip once it is prepared, ask for the
/// next promotion when a clip ends, and after a clip that cannot be played wait a rotation before
/// asking again, so a broken file is not reopened every frame. When the next promotion has no clip
/// the presenter keeps its last frame and asks again a rotation later, instead of stopping for good.
/// </summary>
internal sealed class VideoPresenting
{
    public const float RetryAfterErrorSeconds = 3f;

    private readonly CrossAdPresenter presenter;
    private readonly Action hide;

    public VideoPresenting(CrossAdPresenter presenter, VideoPlayer? player, Action hide)
    {
        this.presenter = presenter;
        this.hide = hide;
        Player = player;
        if (player is not null)
        {
            player.PrepareCompleted += OnPrepareCompleted;
            player.LoopPointReached += OnLoopPointReached;
            player.ErrorReceived += OnError;
        }
    }

    public VideoPlayer? Player { get; }

    /// <summary>False (and logged once a run) on a machine that cannot decode video: the presenter then stays hidden and asks nothing.</summary>
    public bool CanPlay(CrossAdv client)
    {
        if (Player is { CanPlay: true })
        {
            return true;
        }

        client.NoteNoVideoDecoder();
        return false;
    }

    public void OnPrepareCompleted(string source) => Player?.Play();

    public void OnLoopPointReached(string source)
    {
        presenter.RequestShow();
        if (Player is { HasClip: false })
        {
            presenter.Invoke("retry-video", () => OnLoopPointReached(source), RetryAfterErrorSeconds);
        }
    }

    public void Detach()
    {
        if (Player is { } player)
        {
            player.PrepareCompleted -= OnPrepareCompleted;
            player.LoopPointReached -= OnLoopPointReached;
            player.ErrorReceived -= OnError;
        }
    }

    private void OnError(string source, string error)
    {
        presenter.World.Log.Warning($"[Quelo] Cross Ads: video \"{source}\" cannot be played: {error}");
        hide();
        presenter.Invoke("retry-video", presenter.RequestShow, RetryAfterErrorSeconds);
    }
}
