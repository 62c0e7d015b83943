using Snoot.Platform.Core;
using Snoot.Platform.Time;

namespace QueloSDK.CrossAdv;

/// <summary>
/// What the four presenters share: they listen to the client's show results for themselves, ask
/// for a promotion on their first frame, and keep asking with growing pauses (3, 3, 6, 9, 12 … s)
/// until one has been shown.
/// </summary>
public abstract class CrossAdPresenter : Component, ICrossAdPresenter
{
    private CrossAdv? client;
    private bool started;

    /// <summary>Run-time: set once the client reported a promotion shown here; never cleared.</summary>
    public bool ShowSuccess { get; protected set; }

    /// <summary>Requests made so far (first, retries and rotations), for the retry's timing.</summary>
    public int Requests { get; private set; }

    /// <summary>Asks the client to put a promotion into this presenter.</summary>
    public void RequestShow()
    {
        Requests++;
        Show(Client);
    }

    /// <summary>Asks again every few seconds, waiting longer each time, until a show succeeds.</summary>
    public IEnumerator<Wait> TryToShow()
    {
        var cooldown = 3f;
        var tries = 0;
        while (!ShowSuccess)
        {
            yield return Wait.NextFrame;
            cooldown -= World.Clock.DeltaTime;
            if (cooldown < 0f && !ShowSuccess)
            {
                cooldown = (tries * 3f) + 3f;
                tries++;
                RequestShow();
            }
        }
    }

    protected CrossAdv Client => client ??= CrossAdv.Instance;

    protected abstract void Show(CrossAdv crossAdv);

    protected virtual void Shown()
    {
    }

    protected virtual void NotShown()
    {
    }

    protected override void Awake()
    {
        Client.OnShowAdsSuccess += HandleSuccess;
        Client.OnShowAdsFailed += HandleFailed;
    }

    protected override void Start()
    {
        started = true;
        RequestShow();
        StartRoutine(TryToShow());
    }

    // Routines end when the object is switched off (a menu hidden); coming back goes on trying.
    protected override void OnEnable()
    {
        if (started && !ShowSuccess)
        {
            StartRoutine(TryToShow());
        }
    }

    protected override void OnDestroy()
    {
        if (client is not null)
        {
            client.OnShowAdsSuccess -= HandleSuccess;
            client.OnShowAdsFailed -= HandleFailed;
        }
    }

    private void HandleSuccess(ICrossAdPresenter presenter)
    {
        if (ReferenceEquals(presenter, this))
        {
            ShowSuccess = true;
            Shown();
        }
    }

    private void HandleFailed(ICrossAdPresenter presenter)
    {
        if (ReferenceEquals(presenter, this))
        {
            NotShown();
        }
    }
}
