using System.Numerics;
using Snoot.Platform.Core;
using Snoot.Platform.Rendering;

namespace Snoot.Platform.Puppets;

/// <summary>
/// A skeletal puppet on a scene object: loads its JSON from the content folder, plays its
/// animations on game time, and hands the backend a draw list of pictures in slot order. The
/// skeleton and state are made on first use, so another component may dress the puppet in its
/// own Awake whatever order the components wake in.
/// </summary>
public sealed class Puppet : Component, IHasColor
{
    /// <summary>Content: path of the puppet's JSON under content/ ("puppets/sample/sample").</summary>
    public string dataPath = string.Empty;

    /// <summary>Content: the skin worn from the start.</summary>
    public string skin = PuppetData.DefaultSkinName;

    /// <summary>Content: how fast the puppet's animations run.</summary>
    public float timeScale = 1f;

    /// <summary>Content: animation played on track 0 when the puppet wakes; empty: none.</summary>
    public string startAnimation = string.Empty;

    /// <summary>Content: whether <see cref="startAnimation"/> loops.</summary>
    public bool loop = true;

    /// <summary>Content: draw order among world renderers; higher is in front.</summary>
    public int sortingOrder;

    /// <summary>Content: tint over every slot's own colour.</summary>
    public Color color = Color.White;

    /// <summary>Content: crossfade seconds between animations that have no mix of their own.</summary>
    public float defaultMix;

    private PuppetData? data;
    private Skeleton? skeleton;
    private AnimationState? state;
    private string? loadedPath;
    private bool startPlayed;
    private readonly List<PuppetDrawItem> drawItems = [];

    public PuppetData Data => EnsureLoaded().data!;

    public Skeleton Skeleton => EnsureLoaded().skeleton!;

    public AnimationState State => EnsureLoaded().state!;

    /// <summary>Whether the puppet's file loaded; a missing or broken one shows an empty puppet.</summary>
    public bool IsLoaded => Data != PuppetData.Empty;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The object's transform as a 2D matrix (a y turn of 180° mirrors the puppet).</summary>
    public Matrix3x2 WorldMatrix => PuppetMath.From3D(Transform.LocalToWorld);

    public TrackEntry? SetAnimation(int track, string name, bool loop) => State.SetAnimation(track, name, loop);

    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay) => State.AddAnimation(track, name, loop, delay);

    /// <summary>Wears the named skin; an unknown name keeps the current skin and gives false.</summary>
    public bool SetSkin(string name)
    {
        var found = Skeleton.SetSkin(name);
        if (found)
        {
            skin = name;
        }

        return found;
    }

    public void SetToSetupPose() => Skeleton.SetToSetupPose();

    /// <summary>Puts a picture on a slot (none empties it), shown from this very frame.</summary>
    public bool SetAttachment(string slotName, string? attachmentName) => Skeleton.SetAttachment(slotName, attachmentName);

    /// <summary>Poses the skeleton again at the tracks' current times, so changes made this frame show in this frame's draw.</summary>
    public void Refresh() => State.Apply(Skeleton);

    /// <summary>Moves the animations <paramref name="deltaTime"/> seconds of game time on (times <see cref="timeScale"/>) and poses the skeleton.</summary>
    public void Advance(float deltaTime)
    {
        State.Update(deltaTime * timeScale);
        State.Apply(Skeleton);
    }

    /// <summary>The pictures to draw this frame, back to front; empty slots and fully clear ones are left out.</summary>
    public IReadOnlyList<PuppetDrawItem> GetDrawItems()
    {
        drawItems.Clear();
        var objectMatrix = WorldMatrix;
        var library = PuppetLibrary.Of(World);
        foreach (var slot in Skeleton.Slots)
        {
            if (slot.Attachment is not { } attachment)
            {
                continue;
            }

            var tint = color * slot.Color;
            if (tint.A <= 0f)
            {
                continue;
            }

            var matrix = attachment.LocalMatrix * slot.Bone.WorldMatrix * objectMatrix;
            drawItems.Add(new PuppetDrawItem(
                slot.Name,
                attachment.SpritePath,
                library.LoadSprite(attachment.SpritePath),
                matrix,
                attachment.Width,
                attachment.Height,
                tint,
                sortingOrder));
        }

        return drawItems;
    }

    protected override void Awake() => PlayStartAnimation();

    /// <summary>A puppet whose path was filled in after waking (made in code) starts its animation here.</summary>
    protected override void Start() => PlayStartAnimation();

    private void PlayStartAnimation()
    {
        // A puppet made in code gets its path after waking; it loads on first use instead.
        if (startPlayed || string.IsNullOrEmpty(dataPath))
        {
            return;
        }

        startPlayed = true;
        EnsureLoaded();
        if (!string.IsNullOrEmpty(startAnimation) && state!.GetCurrent(0) is null)
        {
            state.SetAnimation(0, startAnimation, loop);
            state.Apply(skeleton!);
        }
    }

    protected override void Update() => Advance(World.Clock.DeltaTime);

    protected override void OnDestroy() => state?.ClearTracks();

    private Puppet EnsureLoaded()
    {
        if (skeleton is not null && loadedPath == dataPath)
        {
            return this;
        }

        loadedPath = dataPath;
        data = string.IsNullOrEmpty(dataPath) ? null : PuppetLibrary.Of(World).Load(dataPath);
        if (data is null)
        {
            if (!string.IsNullOrEmpty(dataPath))
            {
                World.Log.Warning($"Puppet on '{Name}' shows nothing: no puppet at '{dataPath}'.");
            }

            data = PuppetData.Empty;
        }

        skeleton = new Skeleton(data) { Log = World.Log };
        state = new AnimationState(data) { Log = World.Log, DefaultMix = defaultMix };
        if (!string.IsNullOrEmpty(skin))
        {
            skeleton.SetSkin(skin);
        }

        return this;
    }
}
