using System.Globalization;
using System.Numerics;
using System.Text;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;

namespace Snoot.Desktop.Hosting;

/// <summary>
/// Writes the finger of a level played in the window as a solution script, so a level can be
/// solved by hand and kept. It starts when the level takes input (the second frame after it
/// loaded, once the curtain has opened and no tutorial is up), one step a frame as the pointer
/// finger plays them: a press, a move, a release, or a wait for frames where nothing changed.
/// It stops once the level's result is announced and the finger is up; a level loaded again
/// (replay, next) starts a new recording. The file is written then, and when the window closes.
/// </summary>
public sealed class PointerRecorder
{
    private readonly string file;
    private readonly GameLog log;
    private readonly List<string> steps = [];
    private int framesSinceLoad = -1;
    private bool recording;
    private bool ended;
    private bool wasDown;
    private Vector2 last;
    private int restingFrames;
    private bool saved = true;

    private PointerRecorder(string file, GameLog log)
    {
        this.file = file;
        this.log = log;
    }

    public static PointerRecorder Attach(World world, string file, GameLog log)
    {
        ArgumentNullException.ThrowIfNull(world);
        var recorder = new PointerRecorder(file, log);
        world.Events.On(GameEvents.LoadLevel, recorder.OnLoadLevel);
        world.Events.On(GameEvents.EndGame, () => recorder.ended = recorder.recording);
        return recorder;
    }

    /// <summary>The steps so far, in the solution format.</summary>
    public string Text => "[\n" + string.Join(",\n", steps.Concat(restingFrames > 0 ? [Wait(restingFrames)] : []).Select(s => "  " + s)) + "\n]\n";

    /// <summary>Takes the finger as reported for the frame about to run.</summary>
    public void Sample(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (framesSinceLoad < 0)
        {
            return;
        }

        if (!recording)
        {
            framesSinceLoad++;
            if (framesSinceLoad < 2 || Covered(world))
            {
                return;
            }

            recording = true;
            log.Info("Recording the level's input");
        }

        var down = world.Input.Held;
        var at = world.MainCamera is { } camera ? Flat(camera.ScreenToWorldPoint(new Vector3(world.Input.Position, 0f))) : world.Input.Position;
        if (down && !wasDown)
        {
            Add($"{{ \"press\": {Point(at)} }}");
        }
        else if (!down && wasDown)
        {
            Add("{ \"release\": true }");
            if (ended)
            {
                Finish();
            }
        }
        else if (down && at != last)
        {
            Add($"{{ \"move\": {Point(at)} }}");
        }
        else
        {
            restingFrames++;
            if (ended && !down)
            {
                Finish();
            }
        }

        wasDown = down;
        last = at;
    }

    /// <summary>Writes what was recorded; nothing when nothing new was.</summary>
    public void Save()
    {
        if (saved || steps.Count == 0)
        {
            return;
        }

        try
        {
            File.WriteAllText(file, Text);
            saved = true;
            log.Info($"Recorded {steps.Count} steps to {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot write the recording {file}: {e.Message}");
        }
    }

    // The curtain over a change of screen, or a tutorial, takes the finger: the level does not yet.
    private static bool Covered(World world) =>
        (FadeMenu.HasInstance && FadeMenu.Instance.IsFading) || world.FindObjectOfType<TutorialCutMenu>() is { SceneObject.ActiveInHierarchy: true };

    private void OnLoadLevel()
    {
        Save();
        steps.Clear();
        restingFrames = 0;
        framesSinceLoad = 0;
        recording = false;
        ended = false;
        wasDown = false;
        saved = false;
    }

    private void Finish()
    {
        restingFrames = 0;
        Save();
        framesSinceLoad = -1;
        recording = false;
    }

    private void Add(string step)
    {
        if (restingFrames > 0)
        {
            steps.Add(Wait(restingFrames));
            restingFrames = 0;
        }

        steps.Add(step);
        saved = false;
    }

    // Rounded down, so the pointer finger waits exactly that many frames.
    private static string Wait(int frames) => $"{{ \"wait\": {(Math.Floor(frames / 60.0 * 1e5) / 1e5).ToString("R", CultureInfo.InvariantCulture)} }}";

    // Written exactly (the shortest text that reads back as the same number): a replay must meet
    // the nose's dead zone on the same frames as the play did.
    private static string Point(Vector2 p) => $"[{p.X.ToString("R", CultureInfo.InvariantCulture)}, {p.Y.ToString("R", CultureInfo.InvariantCulture)}]";

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
