/*
 * Keeps a nose level's score and turns it into a win. Awake subscribes to the candy, kill and end
 * events; Start sets up the background and clouds and collects the candies and enemies whose
 * numbers become the targets. The event handlers then compare their counters with those targets,
 * while losses come from enemies, poison and lasers through the game manager.
 */
using Snoot.Game.Core.Screen;
using Snoot.Game.Core;
using Snoot.Game.UI;
using Snoot.Platform.Content;
using Snoot.Platform.Core;

namespace Snoot.Game.DureZiva;

/// <summary>The root of a nose level: counts eaten candy and killed enemies and announces the win.</summary>
public sealed class LevelController : Component, IForeseesContent
{
    public const string HintName = "Hint";

    /// <summary>Content: the level's background.</summary>
    public int idBG;

    public Candy[] itemControllers = [];
    public EnemyControler[] enemyControlers = [];
    public SceneObject? hintObj;
    public int countEat;
    public int countKill;

    /// <summary>The level's background, got ready with the level's own pictures.</summary>
    public void Foresee(ContentStore content) => content.Foresee(ContentKind.Sprite, UIManager.BackgroundPath(eMode.DureZiva, idBG));

    protected override void Awake()
    {
        World.Events.On(GameEvents.EatCandy, OnEatCandy, this);
        World.Events.On(GameEvents.KillEnemy, OnKillEnemy, this);
        World.Events.On(GameEvents.EndGame, OnEndGame, this);
    }

    protected override void Start()
    {
        UIManager.Instance.SetBG(idBG);
        if (idBG is 0 or 3)
        {
            CloudContainer.Instance.Show();
        }
        else
        {
            CloudContainer.Instance.Hide();
        }

        hintObj = SceneObject.FindChild(HintName);
        if (hintObj is null)
        {
            World.Log.Error($"Level {SceneObject.Name} has no {HintName} child");
        }

        // Both lists are taken once, so candies or enemies added to the level later do not raise
        // the targets.
        itemControllers = [.. SceneObject.GetComponentsInChildren<Candy>()];
        enemyControlers = [.. SceneObject.GetComponentsInChildren<EnemyControler>()];
        countEat = 0;
    }

    /// <summary>Shows the way (after the player watched an advertisement for it).</summary>
    public void ActiveHint() => hintObj?.SetActive(true);

    private void OnEatCandy()
    {
        countEat++;
        // Candy alone decides here: with 3 candies and 2 enemies, the third candy wins even when
        // countKill is 0.
        if (countEat == itemControllers.Length)
        {
            AnnounceWin();
        }
    }

    private void OnKillEnemy()
    {
        countKill++;
        // This matters for levels without candy: with 0 candies and 2 enemies, the second kill
        // gives 2 == 2 and 0 == 0. Where there is candy, eating the last one has already announced
        // the win.
        if (countKill == enemyControlers.Length && countEat == itemControllers.Length)
        {
            AnnounceWin();
        }
    }

    private void AnnounceWin()
    {
        if (GameManager.Instance.AnnounceResult(true))
        {
            World.Log.Info("Win");
        }
    }

    private void OnEndGame() => hintObj?.SetActive(false);
}
