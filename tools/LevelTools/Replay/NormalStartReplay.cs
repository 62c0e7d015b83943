using System.Globalization;
using System.Numerics;
using Snoot.Desktop.Ads;
using Snoot.Desktop.Scenario;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;
using Snoot.Platform.Hosting;
using Snoot.Platform.UI;

namespace Snoot.LevelTools.Replay;

/// <summary>What a replay from a cold start came to.</summary>
public sealed record ReplayOutcome(string Result, string Path, double LevelStart, double? ResultTime, IReadOnlyList<RecordedEvent> Events, IReadOnlyList<string> Problems, int LoadFrame, int StartFrame)
{
    /// <summary>Whole frames between the one that loaded the level and the first the recording plays in.</summary>
    public int PreRollFrames => StartFrame - LoadFrame - 1;

    /// <summary>How the level was started, for playing it again in the fast world.</summary>
    public Sim.LevelStart Start => new(PreRollFrames, (LoadFrame + 1) % Sim.LevelWorld.StepRhythm);

    public bool Won => Result == NormalStartReplay.Win;

    /// <summary>Seconds from the level's start to its first announced result.</summary>
    public double? TimeToResult => ResultTime - LevelStart;

    public int Count(string eventName) => Events.Count(e => e.Name == eventName);

    public int CountWithValue(string eventName, bool value) => Events.Count(e => e.Name == eventName && e.Value.Bool == value);
}

/// <summary>
/// Plays recorded pointer input on a level the way a player reaches it: the game starts cold
/// through the loading scene with a stored profile at that level, and the harness does what the
/// first frame asks for: the level is there at once (a new player), or the main menu is up and
/// its play (or wash-mode) button is pressed; a tutorial on top is dismissed by tapping its OK
/// once it shows. The recorded steps start when the level takes input (the curtain after a menu
/// has opened, a tutorial is closed), then the game runs on
/// until the win or lose menu opens. An advertisement that covers the screen on the way (the
/// app-open one at the start, an interstitial before a result menu) is closed with its close
/// button once that shows, as a player closes it.
/// </summary>
public static class NormalStartReplay
{
    public const string Win = "win";
    public const string Lose = "lose";
    public const string None = "none";

    /// <summary>The wash mode opens at this best nose level unless the remote values say otherwise.</summary>
    public const int WashUnlockedFrom = 15;

    private const float Frame = 1f / 60f;

    public static ReplayOutcome Play(string contentRoot, eMode mode, int number, PointerScript script, float settleSeconds = 15f, Action<ScenarioSession>? onStart = null)
    {
        ArgumentNullException.ThrowIfNull(script);
        var scenario = new Scenario(Profile(mode, number), null, new ScenarioDevice(true, new DateTime(2026, 3, 14, 10, 30, 0, DateTimeKind.Local), CultureInfo.InvariantCulture), null, []);
        using var session = new ScenarioSession(scenario, contentRoot, null);
        session.Begin();
        onStart?.Invoke(session);
        var problems = new List<string>();
        var path = ReachLevel(session, mode, problems);
        var levelStart = session.World.Clock.Time;
        var startFrame = session.World.Clock.FrameCount;
        if (path is null)
        {
            return Outcome(session, None, "the level never opened", levelStart, startFrame, problems);
        }

        foreach (var step in script.Steps)
        {
            session.Play(new ScenarioStep.Pointer(step));
        }

        for (var i = 0; i < settleSeconds * 60f && MenuShown(session) is null; i++)
        {
            Wait(session, Frame);
            CloseAdvertisement(session);
        }

        return Outcome(session, MenuShown(session) ?? None, path, levelStart, startFrame, problems);
    }

    /// <summary>How the game starts this level on the way a player reaches it, for the fast world.</summary>
    public static Sim.LevelStart StartOf(string contentRoot, eMode mode, int number)
    {
        var outcome = Play(contentRoot, mode, number, new PointerScript([]), settleSeconds: 0f);
        return outcome.Problems.Count == 0 ? outcome.Start : throw new InvalidOperationException($"{LevelFiles.Label(mode, number)}: {string.Join("; ", outcome.Problems)}");
    }

    /// <summary>The profile of a player who has reached the level: best level there, no daily bonus pending.</summary>
    public static Dictionary<string, StoredValue> Profile(eMode mode, int number)
    {
        var stored = new Dictionary<string, StoredValue>(StringComparer.Ordinal)
        {
            ["IsFirstOpen"] = new StoredValue.Int(1),
            [UserConfig.Keys.DailyLogin] = new StoredValue.Int(UIManager.LastDailyBonusDay + 1),
        };
        if (mode == eMode.PetWash)
        {
            stored[UserConfig.Keys.BestLevel] = new StoredValue.Int(WashUnlockedFrom);
            stored[UserConfig.Keys.BestLevelWashMode] = new StoredValue.Int(number);
        }
        else
        {
            stored[UserConfig.Keys.BestLevel] = new StoredValue.Int(number);
        }

        return stored;
    }

    // Runs the start until the level is loaded and takes input; says how it got there, or none.
    private static string? ReachLevel(ScenarioSession session, eMode mode, List<string> problems)
    {
        const float startLimit = 20f;
        string? path = null;
        for (var t = 0f; t < startLimit && path is null; t += Frame)
        {
            Wait(session, Frame);
            CloseAdvertisement(session);
            if (Emitted(session, GameEvents.LoadLevel))
            {
                path = "first frame";
            }
            else if (Active(session, "MainMenu") is not null)
            {
                session.Play(new ScenarioStep.Button("MainMenu", mode == eMode.PetWash ? "PressedWashedModeBtn" : "PressedPlayBtn"));
                path = "main menu";
            }
        }

        if (path is null)
        {
            problems.Add($"after {startLimit} s no level and no main menu");
            return null;
        }

        for (var t = 0f; t < 5f && !Emitted(session, GameEvents.LoadLevel); t += Frame)
        {
            Wait(session, Frame);
            CloseAdvertisement(session);
        }

        if (!Emitted(session, GameEvents.LoadLevel))
        {
            problems.Add($"{path}: \"LoadLevel\" never came");
            return null;
        }

        if (GameManager.Instance.GetCurrentMode() != mode)
        {
            problems.Add($"{path}: the game opened {GameManager.Instance.GetCurrentMode()}, not {mode}");
            return null;
        }

        Wait(session, Frame);

        // The curtain drawn over the change of screen takes touches until it has opened.
        for (var t = 0f; t < 3f && FadeMenu.HasInstance && FadeMenu.Instance.IsFading; t += Frame)
        {
            Wait(session, Frame);
        }

        if (DismissTutorial(session, problems))
        {
            path += ", tutorial dismissed";
        }

        return path;
    }

    // A tutorial over the level is closed by tapping its OK once it has popped in.
    private static bool DismissTutorial(ScenarioSession session, List<string> problems)
    {
        if (Active(session, nameof(TutorialCutMenu)) is not TutorialCutMenu menu || menu.okBtn is not { } ok)
        {
            return false;
        }

        for (var t = 0f; t < 5f && ok.Transform.LocalScale.X < 0.999f; t += Frame)
        {
            Wait(session, Frame);
        }

        Wait(session, 0.2f);
        Tap(session, WorldPointOf(session.World, ok));
        for (var t = 0f; t < 2f && menu.SceneObject.ActiveInHierarchy; t += Frame)
        {
            Wait(session, Frame);
        }

        if (menu.SceneObject.ActiveInHierarchy)
        {
            problems.Add("the tutorial stayed up after its OK was tapped");
        }

        return true;
    }

    // A full-screen advertisement takes every touch: wait for its close button and tap it.
    private static void CloseAdvertisement(ScenarioSession session)
    {
        if (Active(session, nameof(HouseAdOverlay)) is not HouseAdOverlay { IsShowingFullScreen: true } ad)
        {
            return;
        }

        for (var t = 0f; t < 30f && !ad.IsCloseShown; t += Frame)
        {
            Wait(session, Frame);
        }

        Wait(session, 0.2f);
        Tap(session, ScreenToWorld(session.World, ad.CloseButtonScreenPoint));
        Wait(session, Frame);
    }

    private static void Tap(ScenarioSession session, Vector2 at)
    {
        session.Play(new ScenarioStep.Pointer(new PointerStep(PointerStepKind.Press, Points: [at])));
        session.Play(new ScenarioStep.Pointer(new PointerStep(PointerStepKind.Wait, Seconds: 0.05f)));
        session.Play(new ScenarioStep.Pointer(new PointerStep(PointerStepKind.Release)));
    }

    private static Vector2 ScreenToWorld(World world, Vector2 screen)
    {
        var p = world.MainCamera!.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The world point under the middle of an interface element, where a finger taps it.</summary>
    public static Vector2 WorldPointOf(World world, SceneObject element)
    {
        var rect = element.RectTransform ?? throw new ArgumentException($"{element.Name} is not an interface element", nameof(element));
        var canvas = element.GetComponentInParent<Canvas>() ?? throw new ArgumentException($"{element.Name} is on no canvas", nameof(element));
        var box = UiQueries.CanvasBounds(rect);
        return ScreenToWorld(world, canvas.CanvasToScreen(new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f))));
    }

    private static string? MenuShown(ScenarioSession session) =>
        Active(session, nameof(WinMenu)) is not null ? Win : Active(session, nameof(LoseMenu)) is not null ? Lose : null;

    private static Component? Active(ScenarioSession session, string className)
    {
        foreach (var scene in session.World.Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (Find(root, className) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static Component? Find(SceneObject obj, string className)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
        {
            return null;
        }

        foreach (var c in obj.Components)
        {
            if (c.GetType().Name == className && !c.IsDestroyed)
            {
                return c;
            }
        }

        foreach (var child in obj.Children)
        {
            if (Find(child, className) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static bool Emitted(ScenarioSession session, string name) => session.Host.EventsNamed(name).Any();

    private static void Wait(ScenarioSession session, float seconds) =>
        session.Play(new ScenarioStep.Pointer(new PointerStep(PointerStepKind.Wait, Seconds: seconds)));

    private static ReplayOutcome Outcome(ScenarioSession session, string result, string path, double levelStart, int startFrame, List<string> problems)
    {
        var events = session.Host.Events.ToList();
        var end = events.FirstOrDefault(e => e.Name == GameEvents.EndGame && e.Time >= levelStart);
        var load = events.LastOrDefault(e => e.Name == GameEvents.LoadLevel && e.Frame <= startFrame);
        return new ReplayOutcome(result, path, levelStart, end.Name is null ? null : end.Time, events, problems, load.Name is null ? startFrame : load.Frame, startFrame);
    }
}
