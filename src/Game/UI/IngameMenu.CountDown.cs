using System.Globalization;
using Snoot.Game.Core;
using Snoot.Platform.Time;

namespace Snoot.Game.UI;

public sealed partial class IngameMenu
{
    /// <summary>The water runs in a pet-wash level: six seconds to fill every tub, counted down from the start.</summary>
    public void CountDown()
    {
        lostByTime = false;
        timeCountDown = PetWash.Level.CountDownSeconds;
        StopCountDown();
        countDownRoutine = StartRoutine(CountDownRoutine());
    }

    /// <summary>A tub got its water in time: the count stops and its last digit stays on screen.</summary>
    public void StopCountDown()
    {
        if (countDownRoutine is not null)
        {
            StopRoutine(countDownRoutine);
            countDownRoutine = null;
        }
    }

    // The digits 6 to 0 one second apart; the loss comes as soon as 0 shows.
    private IEnumerator<Wait> CountDownRoutine()
    {
        countDownTxt?.SceneObject.Parent?.SetActive(true);
        var n = timeCountDown;
        SetCountDownText(n);
        for (n--; n >= 0; n--)
        {
            yield return Wait.Seconds(1f);
            SetCountDownText(n);
        }

        countDownRoutine = null;
        lostByTime = true;
        GameManager.Instance.AnnounceResult(false);
    }

    private void SetCountDownText(int n)
    {
        if (countDownTxt is not null)
        {
            countDownTxt.Text = n.ToString(CultureInfo.InvariantCulture);
        }
    }
}
