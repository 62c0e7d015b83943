using System.Numerics;
using Snoot.Game.Core;
using Snoot.Platform.Core;
using Snoot.Platform.Physics;
using Snoot.Platform.Puppets;
using Snoot.Platform.Rendering;
using Vector2 = System.Numerics.Vector2;

namespace Snoot.Game.DureZiva;

/// <summary>One slot of the dog's skeleton and the picture meant for it; only the slot name is read.</summary>
public sealed class SlotRegion
{
    public string slot = string.Empty;

    public string region = string.Empty;
}

/// <summary>
/// The dog of a nose level. While the finger is down its nose (the rope) grows one point per frame
/// in the direction the finger moves; walls stop it; on release, on a bitten object or at the end
/// of the game it is pulled home, and only then does the dog celebrate or mourn and end the game.
/// </summary>
public sealed partial class DogController : Component
{
    /// <summary>Content: the dog's body.</summary>
    public Puppet? dogAnim;

    /// <summary>Content: the mouth, drawn over the body, wearing the same skin.</summary>
    public Puppet? mouthAnim;

    /// <summary>Content: entry 0 names the hat slot, entry 1 the glasses slot.</summary>
    public List<SlotRegion> attachments = [];

    /// <summary>Content: the nose tip, a child of the dog with a "Player" trigger on a kinematic body.</summary>
    public Transform? headPoint;

    /// <summary>Content: the visual root that turns round to face left.</summary>
    public Transform? graphic;

    /// <summary>Content: where the tip rests on the mouth once the game is over.</summary>
    public Transform? mouthAnchor;

    /// <summary>Content: the helmet, shown once one is picked up.</summary>
    public SceneObject? helmetObj;

    /// <summary>Content: draws the nose through its points in the dog's local space.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Content: points taken off per frame while the nose comes home.</summary>
    public int speedReturn = 3;

    /// <summary>Content: the dog faces right when the level starts.</summary>
    public bool startRight;

    /// <summary>Growth in world units per second.</summary>
    public float speed = 4f;

    /// <summary>How fast the heading turns toward the finger's movement: the fraction per second.</summary>
    public float angleSpeed = 15f;

    /// <summary>Radius of the probe ahead of the tip that finds walls.</summary>
    public float ropeRadiusThickness = 0.1f;

    public Vector3 pos;
    public Vector2 direction;
    public Vector3 velocity;
    public Vector2 oldMousePos;
    public Vector2 mousePos;
    public Vector2 mouseVector;
    public Vector2 targetDirection;

    // Grown ahead of need so a long reach rarely reallocates; the line gets a span over it.
    private readonly List<Vector3> positions = new(1024);
    private readonly List<Collider2D> wallHits = [];
    private Rigidbody2D? rigid2D;

    public bool activeControl;
    public bool returning;
    public bool reaching;
    public bool isRight;
    public int state;
    public bool isShowedTut;
    public bool pauseSound;

    /// <summary>The dog wears a helmet: an enemy it touches dies instead of ending the game.</summary>
    public bool HasHelmet { get; private set; }

    /// <summary>The nose's points in the dog's local space, nearest the dog first.</summary>
    public IReadOnlyList<Vector3> Positions => positions;

    public Rigidbody2D? Body => rigid2D;

    protected override void Awake()
    {
        World.Events.On(GameEvents.InteractObject, InteractObject, this);
        World.Events.On(GameEvents.InteractItem, InteractItem, this);
        World.Events.On(GameEvents.EndGame, EndGame, this);
        World.Events.On(GameEvents.ChangeSkin, ChangeSkin, this);
    }

    protected override void Start()
    {
        rigid2D = SceneObject.GetComponent<Rigidbody2D>();
        targetDirection = Vector2.UnitY;
        direction = Vector2.UnitY;

        var game = GameManager.Instance;
        var profile = UserConfig.Instance;
        ApplyRopeMaterial(game, profile.SkinUsing);
        SetSkin(profile.SkinUsing);
        SetAttachment(0, profile.HatUsing);
        SetAttachment(1, profile.GlassUsing);

        Flip(startRight);
        PointTipSideways();
        dogAnim?.SetAnimation(0, DogAnimations.Idle, true);
        mouthAnim?.SetAnimation(0, DogAnimations.MouthIdle, true);

        if (profile.CurLevel > 3)
        {
            Invoke(nameof(ShowTutorial), ShowTutorial, 5f);
        }
    }

    protected override void Update()
    {
        if (GameManager.Instance.canControl && ReadInput())
        {
            return;
        }

        if (reaching)
        {
            DirectionControl();
            Spread();
        }
        else if (returning)
        {
            ReturnRopeToPlayer();
        }
    }

    /// <summary>The press and release of this frame; true when the frame's work ends with the press.</summary>
    private bool ReadInput()
    {
        // Only presses the interface did not take steer the nose.
        var input = World.Input.ForWorld;
        if (input.WentDown)
        {
            if (UserConfig.Instance.CurLevel > 3 && !isShowedTut)
            {
                CancelInvoke(nameof(ShowTutorial));
            }

            if (!returning && !reaching)
            {
                reaching = true;
                mousePos = PointerWorld();
                oldMousePos = mousePos;
                if (lineRenderer is not null)
                {
                    lineRenderer.Enabled = true;
                }

                return true;
            }
        }
        else if (input.WentUp)
        {
            reaching = false;
            BeginReturn();
        }

        return false;
    }

    /// <summary>Starts pulling the nose home unless it is already on its way.</summary>
    private void BeginReturn()
    {
        if (!returning)
        {
            returning = true;
            SoundManager.instance?.StopSoundMedium();
        }
    }

    private Vector2 PointerWorld()
    {
        var screen = World.Input.Position;
        if (World.MainCamera is not { } camera)
        {
            return screen;
        }

        var p = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Announces the idle tutorial: the player has not pressed since the level started.</summary>
    public void ShowTutorial()
    {
        isShowedTut = true;
        World.Events.Emit(GameEvents.ShowTutorialIngame);
    }
}
