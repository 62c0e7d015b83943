using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Audio;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;
using Snoot.Platform.Tweening;

namespace Snoot.Game.DureZiva;

/// <summary>
/// A saw on a track: it warns for a second, runs to the other end in (duration - 1) s, then rests
/// 4 s; period duration + 4 s, alternating between the two ends.
/// </summary>
public sealed class Saw : DeadlyObject
{
    public float targetPos;
    public bool isAxisX;
    public float duration = 3f;
    public SceneObject? notice;
    public Transform? graphic;
    public LineRenderer? line;

    public AudioSource? audioSource;
    public float startPos;

    private Tween? pulse;
    private Tween? spin;

    protected override void Start()
    {
        audioSource = SceneObject.GetComponent<AudioSource>();
        // The track is in the parent's space, as the runs are: a moved or scaled level keeps both ends.
        startPos = isAxisX ? Transform.LocalPosition.X : Transform.LocalPosition.Y;
        InvokeRepeating(nameof(Notice), Notice, 0f, duration + 4f);
    }

    public void Notice()
    {
        if (notice is not null)
        {
            notice.SetActive(true);
            pulse = notice.Transform.TweenScale(1.1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }

        Invoke(nameof(Move), Move, 1f);
    }

    public void Move()
    {
        pulse?.Kill();
        pulse = null;
        notice?.SetActive(false);
        if (UserConfig.Instance.Sound)
        {
            audioSource?.Play();
        }

        if (graphic is not null)
        {
            spin = graphic.TweenLocalRotate(new Vector3(0f, 0f, -359f), 0.5f, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }

        var current = isAxisX ? Transform.LocalPosition.X : Transform.LocalPosition.Y;
        var to = current == targetPos ? startPos : targetPos;
        var run = isAxisX ? Transform.TweenLocalMoveX(to, duration - 1f) : Transform.TweenLocalMoveY(to, duration - 1f);
        run.SetEase(Ease.Linear).OnComplete(StopSpin);
    }

    private void StopSpin()
    {
        spin?.Kill();
        spin = null;
        if (graphic is not null)
        {
            graphic.LocalRotation = Quaternion.Identity;
        }

        if (UserConfig.Instance.Sound)
        {
            audioSource?.Stop();
        }
    }
}
