using Snoot.Game.Core.Screen;
using System.Numerics;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Core;

namespace Snoot.Game.PetWash;

/// <summary>
/// The root of a pet-wash level: turns the finger into hoses and cutting strokes, starts the
/// pumping once the required gates are joined, and announces the result from the bathtubs.
/// </summary>
public sealed partial class Level : Component
{
    /// <summary>The level on which the cutting tutorial opens.</summary>
    public const int CuttingTutorialLevel = 2;

    /// <summary>Seconds the player has once the water runs.</summary>
    public const int CountDownSeconds = 6;

    /// <summary>Content: background id.</summary>
    public int idBG;

    /// <summary>Content: true: every entry of <see cref="pipes"/> must be joined; false: every bathtub.</summary>
    public bool canCheckPipe;

    /// <summary>Content: the child "Hint" (the guide arrows): hidden when the level starts, shown by the hint button, hidden when the water runs.</summary>
    public SceneObject? hintObj;

    /// <summary>Content: the child "Hand" (tutorial hand), if any.</summary>
    public SceneObject? handObj;

    /// <summary>Content: the pipes that must be joined when <see cref="canCheckPipe"/> is set.</summary>
    public Pipe[] pipes = [];

    /// <summary>Objects of the hoses in the level, drawn or being drawn.</summary>
    public List<SceneObject> lines = [];

    public Line? currentLine;

    public WaterCan[] waterCans = [];

    public Bathtub[] bathtubs = [];

    public PipeGate? currentPipeGate;

    public LineDashed? lineDashed;

    public Vector2 startPosCut;

    /// <summary>A hose is being drawn.</summary>
    public bool isValid;

    /// <summary>A cutting stroke is in progress.</summary>
    public bool isCut;

    /// <summary>Clean arrivals at bathtubs (and poisoned ones after the loss).</summary>
    public int countEnd;

    /// <summary>0 running, 1 won, -1 lost.</summary>
    public int endGame;

    public int GetIDBG() => idBG;

    public void ActiveHint(bool active)
    {
        hintObj ??= SceneObject.FindChild("Hint");
        hintObj?.SetActive(active);
    }

    public void InactiveHand() => handObj?.SetActive(false);

    /// <summary>Gives every hose back to the pool.</summary>
    public void RecycleAllLine()
    {
        foreach (var obj in lines)
        {
            World.Pool.Recycle(obj);
        }

        lines.Clear();
    }

    protected override void Start()
    {
        waterCans = [.. SceneObject.GetComponentsInChildren<WaterCan>()];
        bathtubs = [.. SceneObject.GetComponentsInChildren<Bathtub>()];
        World.Events.On(GameEvents.GetBathtub, OnGetBathtub, owner: this);
        World.Events.On(GameEvents.EndGame, OnEndGame, owner: this);
        PoolHoses();

        // The guide arrows are the hint: they wait for the hint button, as in the nose levels.
        ActiveHint(false);
        UIManager.Instance.SetBG(idBG);
        if (CloudContainer.HasInstance)
        {
            CloudContainer.Instance.Hide();
        }

        // The level's scale is set after it was built: let the gate colliders take it before the first press.
        World.Physics.SyncTransforms();
        if (UserConfig.Instance.CurLevelWashMode == CuttingTutorialLevel)
        {
            UIManager.Instance.ShowTutorialCutMenu();
        }
    }

    // Hoses and strokes come and go all level long: keep them in pools.
    private void PoolHoses()
    {
        foreach (var path in (ReadOnlySpan<string>)[PetWashPaths.Line, PetWashPaths.LineDashed])
        {
            if (World.Content.LoadPrefab(path) is { } prefab && !World.Pool.HasPool(prefab))
            {
                World.Pool.Configure(prefab, 2);
            }
        }
    }

    /// <summary>
    /// Clean water counts toward the win; the first poisoned tub loses. A result, once set, is final:
    /// a poisoned tub after the win changes nothing, nor does water arriving after the countdown's loss.
    /// </summary>
    private void OnGetBathtub()
    {
        var clean = World.Events.GetBool(GameEvents.GetBathtub);
        if (clean)
        {
            countEnd++;
            if (endGame == 0 && countEnd == bathtubs.Length)
            {
                Decide(true);
            }

            return;
        }

        if (endGame == -1)
        {
            countEnd++;
        }
        else if (endGame == 0)
        {
            Decide(false);
        }
    }

    private void Decide(bool win)
    {
        endGame = win ? 1 : -1;
        if (!GameManager.Instance.AnnounceResult(win))
        {
            return;
        }

        World.Events.Emit(GameEvents.StopCountDown);
        if (win)
        {
            SoundManager.instance?.StopSoundMedium();
        }

        World.Log.Info(win ? "Win" : "Lose");
    }

    // The countdown can decide the level too; the tubs then have nothing more to say.
    private void OnEndGame()
    {
        if (endGame == 0)
        {
            endGame = World.Events.GetBool(GameEvents.EndGame) ? 1 : -1;
        }
    }
}
