using System.Numerics;

namespace Snoot.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Rotation is kept as
/// Euler angles in degrees (z turns in the 2D plane; y = 180 mirrors). The world matrix is cached
/// and rebuilt only after this transform or one of its ancestors changed.
/// </summary>
public class Transform
{
    private Vector3 localPosition;
    private Vector3 localEuler;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private bool dirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Transform? Parent => Owner.Parent?.Transform;

    public virtual Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => localEuler;
        set
        {
            localEuler = value;
            localRotation = Angles.EulerToQuaternion(value);
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            localEuler = Angles.QuaternionToEuler(localRotation);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (dirty)
            {
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(ComputeLocalPosition());
                localToWorld = Parent is { } parent ? local * parent.LocalToWorld : local;
                dirty = false;
            }

            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is { } parent ? parent.InverseTransformPoint(value) : value;
    }

    public Quaternion Rotation
    {
        get => Parent is { } parent ? localRotation * parent.Rotation : localRotation;
        set => LocalRotation = Parent is { } parent ? value * Quaternion.Inverse(parent.Rotation) : value;
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? localEuler : Angles.QuaternionToEuler(Rotation);
        set => Rotation = Angles.EulerToQuaternion(value);
    }

    /// <summary>The scale the object is drawn at in the world (ignores skew).</summary>
    public Vector3 LossyScale => Parent is { } parent ? parent.LossyScale * localScale : localScale;

    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));

    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Normalize(Vector3.TransformNormal(local, LocalToWorld));

    /// <summary>The position used in the local matrix; rect transforms derive it from their anchors.</summary>
    protected virtual Vector3 ComputeLocalPosition() => localPosition;

    /// <summary>Invalidates this transform and everything below it.</summary>
    protected internal void MarkDirty()
    {
        // A dirty transform always has dirty descendants, so the walk can stop early.
        if (dirty)
        {
            return;
        }

        dirty = true;
        var children = Owner.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkDirty();
        }
    }

    internal void ForceDirty()
    {
        dirty = false;
        MarkDirty();
    }
}
