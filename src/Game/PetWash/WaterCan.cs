using Snoot.Game.Core;
using Snoot.Platform.Audio;
using Snoot.Platform.Content;
using Snoot.Platform.Rendering;

namespace Snoot.Game.PetWash;

/// <summary>A can that pumps clean water or poison into the hose on its first gate.</summary>
public sealed class WaterCan : Pipe
{
    /// <summary>Content: what the can pumps.</summary>
    public eTypeWater eTypeWater;

    /// <summary>Content: the can's board.</summary>
    public SpriteRenderer? boardRend;

    /// <summary>Content: the board picture per background id.</summary>
    public Sprite[] boardSprs = [];

    public AudioSource? audioSource;

    public override bool CanPumb() => FirstGateActive();

    public void Pump()
    {
        if (UserConfig.Instance.Sound)
        {
            audioSource?.Play();
        }

        if (pipeGates.Length > 0)
        {
            pipeGates[0]?.Pump(eTypeWater);
        }
    }

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        World.Events.On(GameEvents.EndGame, OnEndGame, owner: this);
        var level = GameManager.Instance.currentLevel?.GetComponent<Level>() ?? SceneObject.GetComponentInParent<Level>(includeInactive: true);
        if (boardRend is not null && level is not null && level.idBG >= 0 && level.idBG < boardSprs.Length)
        {
            boardRend.sprite = boardSprs[level.idBG];
        }
    }

    private void OnEndGame() => audioSource?.Stop();
}
