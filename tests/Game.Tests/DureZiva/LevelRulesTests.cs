/*
 * Checks how a nose level is won, lost and paid for, with each test building a small NoseWorld in
 * code instead of loading level content. Some tests emit EatCandy and KillEnemy themselves to
 * isolate the level's counting, while others drag the nose into a real piece and let its trigger
 * raise the events. Results are read back from the events the host has recorded, so a test can
 * tell one EndGame from two, and a win from a loss. The fake wallet and advertisement services
 * stand in for the shop side and must be added to the world before the nose reaches a gift.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.DureZiva;
using Snoot.Platform.Core;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.Tests.DureZiva;

public sealed class LevelRulesTests
{
    /// <summary>
    /// Builds a level with candies in a column at x = -3 and enemies at x = 3. Centres lie two
    /// units apart, so the one-unit boxes do not touch. The controller goes on last, after the hint
    /// and the pieces are under the root, and one step lets it run before the test emits anything.
    /// There is no dog, so nothing here eats or kills by itself.
    /// </summary>
    private static (LevelController Level, SceneObject Root) AddLevel(NoseWorld w, int candies, int enemies)
    {
        var root = w.World.CreateObject("Level");
        w.World.CreateObject(LevelController.HintName, root).SetActive(false);
        for (var i = 0; i < candies; i++)
        {
            w.AddPiece<Candy>("Candy", new Vector2(-3f, 2f * i), Vector2.One, parent: root);
        }

        for (var i = 0; i < enemies; i++)
        {
            w.AddPiece<EnemyControler>("Enemy", new Vector2(3f, 2f * i), Vector2.One, DureZivaLayers.Character, DureZivaTags.Enemy, root);
        }

        var level = root.AddComponent<LevelController>();
        w.Step();
        return (level, root);
    }

    [Fact]
    public void TheLastCandyWinsEvenWithEnemiesLeftAndALaterKillAnnouncesNothing()
    {
        using var w = new NoseWorld();
        var (level, _) = AddLevel(w, candies: 3, enemies: 1);
        w.World.Events.Emit(GameEvents.EatCandy);
        w.World.Events.Emit(GameEvents.EatCandy);
        // Two of three candies are gone, so a win at this point would mean the level had
        // miscounted.
        Assert.Equal(0, w.CountWithValue(GameEvents.EndGame, true));
        w.World.Events.Emit(GameEvents.EatCandy);
        Assert.Equal(1, w.CountWithValue(GameEvents.EndGame, true));
        Assert.False(level.hintObj!.ActiveSelf);
        w.World.Events.Emit(GameEvents.KillEnemy);
        // Count takes EndGame with either value, so a second win and a late loss would both fail
        // here.
        Assert.Equal(1, w.Count(GameEvents.EndGame));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstResultStandsWhateverHappensAfterIt(bool winFirst)
    {
        using var w = new NoseWorld();
        var (_, root) = AddLevel(w, candies: 1, enemies: 1);
        // The pups join after the level has already stepped once, so they need the further step
        // below before one of them dies.
        var pups = new[] { new Vector2(-1f, -3f), new Vector2(1f, -3f) }
            .Select((at, i) => w.AddPiece<CharacterController>("Pup" + i, at, Vector2.One, 0, DureZivaTags.Character, root))
            .ToArray();
        w.Step();

        if (winFirst)
        {
            w.World.Events.Emit(GameEvents.EatCandy);
            pups[0].OnDie();
        }
        else
        {
            // The opposite order: the death settles the level as lost, then the only candy and the
            // only enemy go, either of which might otherwise bring a win.
            pups[0].OnDie();
            w.World.Events.Emit(GameEvents.EatCandy);
            root.GetComponentInChildren<EnemyControler>()!.OnDie();
        }

        pups[1].OnDie();
        // The whole list of results is compared, not just its first entry: winFirst = true must
        // give exactly [true], and false exactly [false].
        Assert.Equal([winFirst], w.Host.EventsNamed(GameEvents.EndGame).Select(e => e.Value.Bool));
    }

    [Fact]
    public void WithoutCandyTheLastEnemyWins()
    {
        using var w = new NoseWorld();
        AddLevel(w, candies: 0, enemies: 2);
        // With no candy the enemies decide: the first of two kills must stay silent and the second
        // must win.
        w.World.Events.Emit(GameEvents.KillEnemy);
        Assert.Equal(0, w.Count(GameEvents.EndGame));
        w.World.Events.Emit(GameEvents.KillEnemy);
        Assert.Equal(1, w.CountWithValue(GameEvents.EndGame, true));
    }

    [Fact]
    public void TheHintShowsOnRequest()
    {
        using var w = new NoseWorld();
        var (level, _) = AddLevel(w, candies: 1, enemies: 0);
        Assert.False(level.hintObj!.ActiveSelf);
        level.ActiveHint();
        Assert.True(level.hintObj.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Candy/0", "VFX_GetCandy")]
    [InlineData(1, "Candy/1", "VFX_GetPizza")]
    [InlineData(2, "Candy/2", "VFX_GetPizza")]
    public void CandyShowsTheRemotePictureAndBurstsWithItsEffect(int idCandy, string sprite, string effect)
    {
        using var w = new NoseWorld();
        // The picture number is set before the candy exists, so whatever the candy reads when it
        // starts is already this case's value.
        RemoteConfig.Instance.IDCandy = idCandy;
        var root = w.World.CreateObject("Level");
        w.World.CreateObject(LevelController.HintName, root);
        var candy = w.AddPiece<Candy>("Candy", new Vector2(1f, 0f), new Vector2(0.6f, 0.6f), parent: root);
        // The renderer sits on a child of the candy and is in place before the first step; the
        // assertion after that step shows that the candy has found it and given it a sprite.
        w.World.CreateObject("Picture", candy.SceneObject).AddComponent<Platform.Rendering.SpriteRenderer>();
        root.AddComponent<LevelController>();
        var dog = w.AddDog(Vector2.Zero);
        w.Step();
        Assert.Equal(sprite, candy.spriteRenderer!.sprite?.Path);

        // Twenty moves of 0.2 take the finger to x = 4, well past the candy, whose box spans 0.7
        // to 1.3.
        w.Reach(Vector2.Zero, Vector2.UnitX, 20);
        Assert.Equal(1, w.Count(GameEvents.EatCandy));
        Assert.Equal(1, w.Count(GameEvents.InteractItem));

        // The last candy wins, which brings the nose home.
        Assert.Equal(1, dog.state);
        Assert.NotNull(w.World.FindRoot(effect));
        Assert.Equal(1, w.CountWithValue(GameEvents.EndGame, true));
    }

    /// <summary>
    /// Records payments in order. The overload without a position stores null, which lets a test
    /// tell coins that fly from a place in the world from coins that are only counted.
    /// </summary>
    private sealed class FakeWallet : IGoldWallet
    {
        public List<(int Coins, Vector3? From)> Paid { get; } = [];

        public void AddGold(int coinAdd, Vector3 posWorld) => Paid.Add((coinAdd, posWorld));

        public void AddGold(int coinAdd) => Paid.Add((coinAdd, null));
    }

    /// <summary>
    /// Keeps the completion callback instead of running it, so the test chooses when the
    /// advertisement ends. A later request would replace the kept callback, and the failure
    /// callback is dropped.
    /// </summary>
    private sealed class HeldAds : IRewardedAds
    {
        public Action? Completion { get; private set; }

        public void ShowRewarded(string placement, Action onCompleted, Action? onFailed) => Completion = onCompleted;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWatchedGiftAdvertisementPaysEvenWhenItsLevelIsGone(bool levelDestroyed)
    {
        using var w = new NoseWorld();
        var wallet = new FakeWallet();
        var ads = new HeldAds();
        w.World.AddService<IGoldWallet>(wallet);
        w.World.AddService<IRewardedAds>(ads);
        var level = w.World.CreateObject("Level");
        // The gift hangs under the level, so destroying or hiding the level takes the gift with
        // it.
        var gift = w.AddPiece<Gift>("Gift", new Vector2(1.2f, 0f), new Vector2(0.8f, 0.8f), parent: level);
        gift.isReward = true;
        w.AddDog(Vector2.Zero);
        w.Step();
        w.Reach(Vector2.Zero, Vector2.UnitX, 20);
        // The request must be pending before the level goes, otherwise the test would not cover an
        // advertisement outliving its gift.
        Assert.NotNull(ads.Completion);

        // The level goes (lost and skipped, or hidden under its result menu) while the advertisement runs.
        if (levelDestroyed)
        {
            level.Destroy();
        }
        else
        {
            level.SetActive(false);
        }

        // A frame passes between the level's removal and the completion, so the callback arrives
        // when the gift is no longer in play.
        w.Step();
        ads.Completion!();

        // Nothing to fly from: the coins are counted in the wallet.
        Assert.Equal([(50, (Vector3?)null)], wallet.Paid);
    }

    /// <summary>
    /// Answers inside the ShowRewarded call itself, either completing or failing, and keeps the
    /// placements asked for. The gift's outcome is therefore settled by the time the reach ends.
    /// </summary>
    private sealed class FakeAds(bool complete) : IRewardedAds
    {
        public List<string> Asked { get; } = [];

        public void ShowRewarded(string placement, Action onCompleted, Action? onFailed)
        {
            Asked.Add(placement);
            if (complete)
            {
                onCompleted();
            }
            else
            {
                onFailed?.Invoke();
            }
        }
    }

    /// <summary>
    /// The rows cover a plain gift that pays without asking, a reward gift whose advertisement
    /// completes, and one whose advertisement fails. In the last case the gift was asked for once
    /// but stays closed and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 0)]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, false, 1)]
    public void AGiftPaysFiftyCoinsAtOnceOrAfterTheAdvertisement(bool isReward, bool adCompletes, bool opens, int adsAsked)
    {
        using var w = new NoseWorld();
        var wallet = new FakeWallet();
        var ads = new FakeAds(adCompletes);
        w.World.AddService<IGoldWallet>(wallet);
        w.World.AddService<IRewardedAds>(ads);
        var gift = w.AddPiece<Gift>("Gift", new Vector2(1.2f, 0f), new Vector2(0.8f, 0.8f));
        gift.isReward = isReward;
        gift.closeObj = w.World.CreateObject("Closed", gift.SceneObject);
        gift.openObj = w.World.CreateObject("Open", gift.SceneObject);
        gift.rewardObj = w.World.CreateObject("Ad", gift.SceneObject);
        var dog = w.AddDog(Vector2.Zero);
        w.Step();
        Assert.Equal(isReward, gift.rewardObj.ActiveSelf);

        w.Reach(Vector2.Zero, Vector2.UnitX, 20);
        Assert.Equal(opens, gift.openObj.ActiveSelf);
        Assert.Equal(!opens, gift.closeObj.ActiveSelf);
        Assert.Equal(opens ? [50] : Array.Empty<int>(), wallet.Paid.Select(p => p.Coins));
        // The gift is still there in this test, so payment must come through the overload with a
        // position. Assert.All accepts an empty list, which lets the unpaid row pass.
        Assert.All(wallet.Paid, p => Assert.NotNull(p.From));
        Assert.Equal(adsAsked, ads.Asked.Count(p => p == Gift.RewardPlacement));
        // Paid or not, the gift ends the reach: the nose is either on its way back or no longer
        // under control.
        Assert.True(dog.returning || !dog.activeControl);
        Assert.Equal(1, w.Count(GameEvents.InteractObject));
    }

    [Fact]
    public void AHelmetLetsTheNoseKillAnEnemyAndKeepReaching()
    {
        using var w = new NoseWorld();
        var root = w.World.CreateObject("Level");
        w.World.CreateObject(LevelController.HintName, root);
        w.AddPiece<Helmet>("Helmet", new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), parent: root);
        var enemy = w.AddPiece<EnemyControler>("Enemy", new Vector2(2.5f, 0f), new Vector2(0.8f, 0.8f), DureZivaLayers.Character, DureZivaTags.Enemy, root);
        // A second enemy out of reach keeps the kill from being the last one. With no candy in the
        // level, killing the only enemy would win and break the EndGame count of zero below.
        w.AddPiece<EnemyControler>("FarEnemy", new Vector2(-4f, 6f), new Vector2(0.8f, 0.8f), DureZivaLayers.Character, DureZivaTags.Enemy, root);
        root.AddComponent<LevelController>();
        var dog = w.AddDog(Vector2.Zero);
        w.Step();

        // The finger travels 9 units along x, so the nose meets the helmet (0.75 to 1.25) before
        // the enemy (2.1 to 2.9).
        w.Reach(Vector2.Zero, Vector2.UnitX, 45);
        Assert.True(dog.HasHelmet);
        Assert.True(dog.helmetObj!.ActiveSelf);
        Assert.Equal(1, w.Count(GameEvents.KillEnemy));
        Assert.False(enemy.SceneObject.IsAlive);
        Assert.True(dog.reaching);
        Assert.False(dog.returning);
        Assert.Equal(0, w.Count(GameEvents.EndGame));
    }

    [Fact]
    public void ABareNoseOnAnEnemyLosesAndTheEnemyStands()
    {
        using var w = new NoseWorld();
        var enemy = w.AddPiece<EnemyControler>("Enemy", new Vector2(1.5f, 0f), new Vector2(0.8f, 0.8f), DureZivaLayers.Character, DureZivaTags.Enemy);
        var dog = w.AddDog(Vector2.Zero);
        w.Reach(Vector2.Zero, Vector2.UnitX, 30);
        Assert.Equal(1, w.CountWithValue(GameEvents.EndGame, false));
        Assert.True(enemy.SceneObject.IsAlive);
        // A loss leaves the dog in state 2, where the candy win above leaves it in state 1.
        Assert.Equal(2, dog.state);
        Assert.Equal(0, w.Count(GameEvents.KillEnemy));
    }
}
