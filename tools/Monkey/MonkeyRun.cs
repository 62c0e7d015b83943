using System.Globalization;
using System.Numerics;
using Snoot.Desktop.Ads;
using Snoot.Desktop.Hosting;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.UI;

namespace Snoot.Monkey;

/// <summary>What a run found: whether it passed, why not, and what it went through.</summary>
public sealed record MonkeyResult(bool Passed, string? Failure, int Steps, int Frames, double GameSeconds, IReadOnlyDictionary<string, int> Screens, IReadOnlyList<string> Trail);

/// <summary>
/// Plays the real game on the headless host the way a restless child would: taps on whatever a
/// finger could press (the interface's controls, an advertisement's buttons), drags anywhere on
/// the level, taps on empty places, waits and back presses, from a seeded random sequence. It
/// stops at the first exception or error line, at a soft lock (nothing to press and a back key
/// that does nothing, for a while), or when a few back presses do not lead to the main menu or
/// a level.
/// </summary>
public sealed class MonkeyRun : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int TrailLength = 50;

    private readonly MonkeyOptions options;
    private readonly Random random;
    private readonly List<SceneObject> pressable = [];
    private readonly Queue<string> trail = new();
    private readonly Dictionary<string, int> screens = [];
    private HeadlessGame game = null!;
    private int logRead;
    private float stuck;

    public MonkeyRun(MonkeyOptions options)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        random = new Random(options.Seed);
    }

    private HouseAdOverlay? Overlay => game.Ads.Overlay;

    public void Dispose() => game?.Dispose();

    /// <summary>Plays the whole run; the game it made is closed at the end.</summary>
    public MonkeyResult Run(TextWriter? progress = null)
    {
        using (game = new HeadlessGame(new HeadlessGameOptions
        {
            ContentRoot = options.ContentRoot,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Ads = options.Ads,
            Seed = options.Seed,
            Stored = options.Player == MonkeyPlayer.Seasoned ? s => s.SetInt(UserConfig.Keys.BestLevel, 8) : null,
        }))
        {
            var step = 0;
            try
            {
                if (!Wait(() => game.InGameScene, 20f))
                {
                    return Fail(step, "the game scene did not open within 20 s");
                }

                options.AfterStart?.Invoke(game.World);

                for (step = 1; step <= options.Steps; step++)
                {
                    if (Act(step) is { } failure)
                    {
                        return Fail(step, failure);
                    }

                    if (step % options.ProbeEvery == 1 && Probe() is { } unreachable)
                    {
                        return Fail(step, unreachable);
                    }

                    if (progress is not null && step % 500 == 0)
                    {
                        progress.WriteLine($"monkey: {step} steps, {game.Host.Time:0} s of game time, at {Screen()}");
                    }
                }
            }
            catch (Exception e)
            {
                return Fail(step, "exception: " + e);
            }

            return new MonkeyResult(true, null, options.Steps, game.Host.Frame, game.Host.Time, screens, [.. trail]);
        }
    }

    // One random action, then the checks that follow every action.
    private string? Act(int step)
    {
        var roll = random.NextDouble();
        UiQueries.PressableElements(game.World, pressable);
        var adTargets = AdTargets();
        if (roll < 0.55 && (pressable.Count > 0 || adTargets.Count > 0))
        {
            var choice = random.Next(pressable.Count + adTargets.Count);
            var (name, point) = choice < pressable.Count
                ? (pressable[choice].Name, UiQueries.ScreenCentre(pressable[choice]) ?? Vector2.Zero)
                : adTargets[choice - pressable.Count];
            Note($"tap {name}");
            Tap(point);
        }
        else if (roll < 0.66)
        {
            Drag();
        }
        else if (roll < 0.72 && RecordedMove() is { } move)
        {
            // Now and then the level is played as recorded, won or lost, so the result screens come up too.
            Note("play " + Path.GetFileName(move));
            game.Host.PlayToEnd(PointerScript.Parse(File.ReadAllText(move), out _)!, 60 * 30);
        }
        else if (roll < 0.8)
        {
            var point = RandomPoint();
            Note($"tap at {point.X:0},{point.Y:0}");
            Tap(point);
        }
        else if (roll < 0.9)
        {
            Note("back: " + (game.PressBack() ? "pressed" : "nothing"));
            Run(0.1f);
        }
        else
        {
            var seconds = 0.2f + (random.NextSingle() * 1.8f);
            Note($"wait {seconds:0.0} s");
            Run(seconds);
        }

        Run(random.Next(2, 20) * Frame);
        var seen = Screen();
        screens[seen] = screens.GetValueOrDefault(seen) + 1;
        return Errors() ?? SoftLock(step);
    }

    // Nothing a finger could press and a back key that changes nothing: a soft lock once it lasts.
    private string? SoftLock(int step)
    {
        UiQueries.PressableElements(game.World, pressable);
        if (!game.InGameScene || pressable.Count > 0 || AdTargets().Count > 0)
        {
            stuck = 0f;
            return null;
        }

        if (game.PressBack())
        {
            Note("back (nothing to press): pressed");
            stuck = 0f;
            return null;
        }

        stuck += 0.5f;
        Run(0.5f);
        return stuck >= options.StuckSeconds
            ? $"soft lock at step {step}: nothing to press and the back key does nothing for {stuck:0} s, at {Screen()}"
            : null;
    }

    // From wherever the monkey is, a few back presses reach the main menu or a level.
    private string? Probe()
    {
        var from = Screen();
        for (var press = 0; press <= options.BackPresses; press++)
        {
            Settle();
            if (MonkeyScreen.AtHomeOrLevel(game.World, Overlay))
            {
                return Errors();
            }

            if (press < options.BackPresses)
            {
                Note("back (probe): " + (game.PressBack() ? "pressed" : "nothing"));
            }
        }

        return $"{options.BackPresses} back presses from {from} did not reach the main menu or a level; at {Screen()}";
    }

    // Lets fades, loading covers, advertisements and popups whose close button comes later run their course.
    private void Settle()
    {
        Run(0.3f);
        Wait(() => !(FadeMenu.HasInstance && FadeMenu.Instance.IsFading) && Overlay is not { IsShowingFullScreen: true, IsCloseShown: false }
            && MonkeyScreen.OpenMenus().FirstOrDefault() is not AdsLoadingMenu && TopMenuCanClose(), 10f);
        Run(0.6f);
    }

    // The top popup shows one of the buttons the back key presses (or there is none).
    private bool TopMenuCanClose()
    {
        if (MonkeyScreen.OpenMenus().FirstOrDefault() is not { } top)
        {
            return true;
        }

        UiQueries.PressableElements(game.World, pressable);
        return pressable.Any(p => UIManager.BackButtonNames.Contains(p.Name) && IsUnder(p, top.SceneObject));
    }

    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == root)
            {
                return true;
            }
        }

        return false;
    }

    private List<(string Name, Vector2 Point)> AdTargets()
    {
        var targets = new List<(string, Vector2)>();
        if (Overlay is { IsShowingFullScreen: true } card)
        {
            targets.Add(("ad card", card.CardScreenPoint));
            targets.Add(("ad button", card.CallToActionScreenPoint));
            if (card.IsCloseShown)
            {
                targets.Add(("ad close", card.CloseButtonScreenPoint));
            }
        }

        return targets;
    }

    private void Tap(Vector2 point)
    {
        game.Host.PressAtScreen(point);
        game.Host.Step(random.Next(0, 3));
        game.Host.Release();
    }

    private void Drag()
    {
        var at = RandomPoint();
        var frames = random.Next(3, 90);
        Note($"drag from {at.X:0},{at.Y:0} for {frames} frames");
        game.Host.PressAtScreen(at);
        var heading = random.NextSingle() * MathF.Tau;
        for (var i = 0; i < frames; i++)
        {
            heading += (random.NextSingle() - 0.5f) * 0.8f;
            at = Vector2.Clamp(at + (new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * random.Next(2, 14)), Vector2.Zero, ScreenSize);
            game.Host.MoveToScreen(at);
        }

        game.Host.Release();
    }

    // A recorded solution or wrong move of the level on screen, picked at random; none outside a level.
    private string? RecordedMove()
    {
        if (!UIManager.HasInstance || UIManager.Instance.ingameMenu is not { SceneObject.ActiveInHierarchy: true }
            || GameManager.Instance.currentLevel is not { ActiveInHierarchy: true } level)
        {
            return null;
        }

        var folder = Path.Combine(options.ContentRoot, GameManager.Instance.eMode.ToString(), "Levels");
        var moves = Directory.Exists(folder) ? Directory.GetFiles(folder, level.Name + ".*.json") : [];
        return moves.Length == 0 ? null : moves[random.Next(moves.Length)];
    }

    private Vector2 ScreenSize => new(game.World.Screen.Width - 1, game.World.Screen.Height - 1);

    private Vector2 RandomPoint() => new(random.NextSingle() * ScreenSize.X, random.NextSingle() * ScreenSize.Y);

    private string? Errors()
    {
        var lines = game.Host.LogLines;
        for (; logRead < lines.Count; logRead++)
        {
            if (lines[logRead].Level == LogLevel.Error)
            {
                return "an error was logged: " + lines[logRead].Text;
            }
        }

        return null;
    }

    private string Screen() => MonkeyScreen.Describe(game.World, Overlay);

    private void Run(float seconds) => game.Host.RunFor(seconds);

    private bool Wait(Func<bool> condition, float seconds) => game.Host.RunUntil(condition, (int)(seconds * 60));

    private void Note(string action)
    {
        trail.Enqueue(string.Create(CultureInfo.InvariantCulture, $"{game.Host.Time,8:0.00} s  {Screen(),-40} {action}"));
        while (trail.Count > TrailLength)
        {
            trail.Dequeue();
        }
    }

    private MonkeyResult Fail(int step, string why) =>
        new(false, why, step, game.Host.Frame, game.Host.Time, screens, [.. trail]);
}
