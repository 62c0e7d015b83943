using System.Numerics;
using Snoot.Platform.Content;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;
using Snoot.Platform.UI;

namespace Snoot.Game.UI;

/// <summary>One named move of the curtain: its fade and its badge's scale, and what it calls when it ends.</summary>
public sealed class CurtainState
{
    public string name = string.Empty;
    public float seconds = 0.4f;
    public float fromAlpha;
    public float toAlpha = 1f;
    public float fromScale;
    public float toScale = 1f;
    public Ease ease = Ease.OutQuad;

    /// <summary>Called once when the move reaches its end (the closing move calls the curtain's EndFadeIn).</summary>
    public ContentEvent onEnd = new();
}

/// <summary>
/// The curtain's animation: named states played from a point of their length, one at a time,
/// on game time. A state replaced before its end never calls its end.
/// </summary>
public sealed class TransitionUIAnimator : Component
{
    /// <summary>Content: the curtain's group, faded by the states.</summary>
    public CanvasGroup? group;

    /// <summary>Content: the badge in the middle of the curtain, scaled by the states (optional).</summary>
    public Transform? badge;

    /// <summary>Content: the states by name ("FadeIn", "FadeOut").</summary>
    public List<CurtainState> states = [];

    private CurtainState? playing;
    private float elapsed;

    /// <summary>The state playing, or none once it ended.</summary>
    public string? Playing => playing?.name;

    /// <summary>Plays <paramref name="state"/> from <paramref name="normalizedTime"/> (0 = its start). One layer only.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        _ = layer;
        playing = states.Find(s => s.name == state);
        if (playing is null)
        {
            World.Log.Warning("The curtain has no state " + state);
            return;
        }

        elapsed = Math.Clamp(normalizedTime, 0f, 1f) * playing.seconds;
        Apply(playing, Progress(playing));
    }

    protected override void Update()
    {
        if (playing is not { } state)
        {
            return;
        }

        elapsed += World.Clock.DeltaTime;
        var t = Progress(state);
        Apply(state, t);
        if (t >= 1f)
        {
            playing = null;
            state.onEnd.Invoke();
        }
    }

    private float Progress(CurtainState state) => state.seconds <= 0f ? 1f : Math.Clamp(elapsed / state.seconds, 0f, 1f);

    private void Apply(CurtainState state, float t)
    {
        var k = Eases.Evaluate(state.ease, t);
        if (group is not null)
        {
            group.alpha = Math.Clamp(state.fromAlpha + ((state.toAlpha - state.fromAlpha) * k), 0f, 1f);
        }

        if (badge is not null)
        {
            badge.LocalScale = new Vector3(state.fromScale + ((state.toScale - state.fromScale) * k));
        }
    }
}
