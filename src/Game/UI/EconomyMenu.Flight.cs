using System.Globalization;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Tweening;

namespace Snoot.Game.UI;

public sealed partial class EconomyMenu
{
    /// <summary>Half the spread, in canvas units, of coins leaving a reward on screen.</summary>
    public static readonly Vector2 RewardSpread = new(100.75f, 110f);

    /// <summary>Half the spread of coins leaving a gift in a level.</summary>
    public static readonly Vector2 GiftSpread = new(50f, 50f);

    public const float PopSeconds = 0.2f;
    public const float PopStagger = 0.05f;
    public const float FlightDelay = 0.15f;
    public const float FlightSeconds = 0.25f;

    // The balance is stored as the reward is granted, so closing the game mid-flight loses
    // nothing. Ten coins then pop in around the start one after another and fly to the icon; the
    // counter runs up when the first lands, the callback runs when the last does.
    private void FlyCoins(int coinAdd, Vector2 start, Vector2 spread, Action? callback)
    {
        if (coinUITemplate is null)
        {
            World.Log.Warning("The coin wallet has no flying coin: the coins are counted in place");
            AddGold(coinAdd);
            callback?.Invoke();
            return;
        }

        Grant(coinAdd);

        var z = Transform.Position.Z;
        for (var i = 0; i < FlyingCoins; i++)
        {
            var coin = World.Pool.Spawn(coinUITemplate, SceneObject);
            coin.Name = (i + 1).ToString(CultureInfo.InvariantCulture);
            coin.Transform.Position = new Vector3(
                Spread(start.X, spread.X),
                Spread(start.Y, spread.Y),
                z);
            coin.Transform.LocalScale = Vector3.Zero;
            var index = i;
            coin.Transform.TweenScale(Vector3.One, PopSeconds)
                .SetEase(Ease.OutBack)
                .SetDelay(index * PopStagger)
                .OnComplete(() => Fly(coin, index, coinAdd, callback));
        }
    }

    private float Spread(float centre, float half) => centre - half + (World.Random.NextSingle() * 2f * half);

    private void Fly(SceneObject coin, int index, int coinAdd, Action? callback)
    {
        var target = coinImg?.Position ?? Transform.Position;
        coin.Transform.TweenMove(new Vector3(target.X, target.Y, coin.Transform.Position.Z), FlightSeconds)
            .SetEase(Ease.Linear)
            .SetDelay(FlightDelay)
            .OnComplete(() => Land(coin, index, coinAdd, callback));
    }

    private void Land(SceneObject coin, int index, int coinAdd, Action? callback)
    {
        SoundManager.instance?.PlaySound(SoundNames.Coin);
        if (index == 0)
        {
            StartRoutine(ShowCount(coinAdd));
        }

        World.Pool.Recycle(coin);
        if (index == FlyingCoins - 1)
        {
            callback?.Invoke();
        }
    }
}
