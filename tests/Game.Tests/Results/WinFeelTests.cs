/*
 * Plays recorded solutions to a win and measures what is on screen afterwards. The nose-mode test
 * starts a full game, waits for the win menu and checks the dog's animation and the confetti,
 * first as it bursts and then once it has faded. The pet-wash test runs per level with a recorded
 * solution, counts live particles after the pet's reaction delay and checks that the badge stays
 * clear of the pets. Both sample at set moments, so the waits are part of what is tested.
 */
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.PetWash;
using Snoot.Game.Tests.DureZiva;
using Snoot.Game.Tests.Flow;
using Snoot.Game.Tests.Ingame;
using Snoot.Game.UI;
using Snoot.Platform.Hosting;
using Snoot.Platform.Rendering;
using Snoot.Platform.Settings;
using Snoot.Platform.UI;

namespace Snoot.Game.Tests.Results;

/// <summary>
/// A win that looks like one: in the nose mode the menu's dog celebrates and confetti bursts from
/// behind the ribbon and is gone before the buttons; in pet wash the pet is showered, soaped and
/// shines, and the result badge does not hide it.
/// </summary>
public sealed class WinFeelTests
{
    [Fact]
    public void TheWinMenusDogCelebratesAndItsConfettiBurstsFromTheRibbon()
    {
        var store = new InMemorySettingsStore();
        FlowGame.DailyBonusesTaken(store);
        using var game = new FlowGame(store).Start();
        Assert.True(game.RunUntilGame());
        game.Host.Step(2);
        game.Host.PlayToEnd(PointerScript.Parse(File.ReadAllText(Path.Combine(LevelReplay.LevelsFolder, "Level1.solution.json")), out _)!);
        WinMenu? menu = null;
        // The lambda stores the menu as it tests it, so menu ends up as the instance that became
        // active. The limit is 600 frames.
        Assert.True(game.Host.RunUntil(() => (menu = UIManager.Instance.winMenu) is { SceneObject.ActiveInHierarchy: true }, 60 * 10));

        Assert.Equal("win", menu!.dogAnim!.State.GetCurrent(0)?.Animation.Name);
        var burst = menu.SceneObject.GetComponentsInChildren<ConfettiBurst>().Single();
        var ribbon = Touch.Finger.Named(menu.SceneObject, "Ribbon");
        game.Host.Step(3);
        var ribbonBox = UiQueries.ScreenBounds(ribbon)!.Value;
        var bits = burst.SceneObject.Children.Select(b => UiQueries.ScreenCentre(b)!.Value).ToList();
        var ribbonMiddle = ribbonBox.Center;
        Assert.All(bits, b => Assert.True(Vector2.Distance(b, ribbonMiddle) < ribbonBox.Width, $"a bit starts at {b}, far from the ribbon at {ribbonMiddle}"));

        game.Host.RunFor(2.5f);
        Assert.True(burst.IsDone);
        // The two alphas are multiplied, so a bit counts as gone when either is near zero, such as
        // 1 x 0.005.
        Assert.All(burst.SceneObject.Children, b => Assert.True(UiQueries.EffectiveAlpha(b) * b.GetComponent<Image>()!.color.A < 0.01f, "the bits have faded before the buttons are used"));
    }

    public static TheoryData<int> WashLevels() =>
        [.. Enumerable.Range(1, 36).Where(n => File.Exists(Path.Combine(TestContent.Root, "PetWash", "Levels", $"Level{n}.solution.json")))];

    [Theory]
    [MemberData(nameof(WashLevels))]
    public void APetWashWinShowersSoapsAndShinesThePetInSight(int level)
    {
        using var bed = new IngameBed(eMode.PetWash, level);
        var host = bed.Game.Host;
        host.Step();
        UIManager.Instance.tutorialCutMenu?.SceneObject.SetActive(false);
        var tubs = bed.World.FindObjectsOfType<Bathtub>();
        host.Play(PointerScript.Parse(File.ReadAllText(Path.Combine(TestContent.Root, "PetWash", "Levels", $"Level{level}.solution.json")), out _)!);
        // The longest recorded solutions take over eight seconds to draw their hoses and fill them.
        Assert.True(host.RunUntil(() => bed.Menu.winObj!.ActiveSelf, 60 * 15));
        host.RunFor(Bathtub.ReactionDelay + 0.3f);
        var tub = tubs[^1];

        var shower = tub.vfx_Drip!;
        Assert.True(shower.AliveCount >= 20, $"water showers the pet ({shower.AliveCount} drops)");
        // The checked tub's shower is excluded, so the three systems with at least 8 particles
        // must come from other effects.
        var effects = bed.World.FindObjectsOfType<ParticleSystem>().Where(p => p.SceneObject.ActiveInHierarchy && p != shower).ToList();
        Assert.True(effects.Count(p => p.AliveCount >= 8) >= 3, "confetti, suds and shine are all in the air: " + string.Join(", ", effects.Select(p => p.SceneObject.Name + " " + p.AliveCount)));

        var bursts = effects.Where(p => p.SceneObject.Name == "VFX_WashComplete").ToList();
        Assert.NotEmpty(bursts);
        // A burst may belong to any tub, but it must sit within 0.01 units of some pet.
        Assert.All(bursts, b => Assert.Contains(tubs, t => Vector3.Distance(b.Transform.Position, t.petTf!.Position) < 0.01f));

        foreach (var each in tubs)
        {
            var petOnScreen = Camera.Main!.WorldToScreenPoint(each.petTf!.Position);
            var petPoint = new Vector2(petOnScreen.X, petOnScreen.Y);
            // The badge's direct children are checked as well as its own box, since a child can
            // reach outside its parent.
            foreach (var part in (Snoot.Platform.Core.SceneObject[])[bed.Menu.winObj!, .. bed.Menu.winObj!.Children])
            {
                var box = UiQueries.ScreenBounds(part)!.Value;
                // Clamping gives the box point nearest to the pet, and a pet inside the box gives
                // distance 0 and fails. With a box from (100, 100) to (300, 200), a pet at (200,
                // 280) is nearest to (200, 200), 80 away, and passes the limit of 60.
                var nearest = Vector2.Clamp(petPoint, box.Min, box.Max);
                Assert.True(Vector2.Distance(nearest, petPoint) > 60f, $"the badge's {part.Name} leaves the pet at {petPoint} in sight");
            }
        }
    }
}
