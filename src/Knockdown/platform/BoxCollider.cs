using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Knockdown.Platform;

/// <summary>
/// A box the shot ray can hit, sized in the object's local space. It follows its transform: the pose
/// is pushed into the physics world before any ray cast or physics step that follows a move. With a
/// <see cref="Rigidbody"/> on the same object, physics moves the object instead.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 size = Vector3.One;
    private Vector3 center;
    private Vector3 shapeScale;
    private Vector3 shapeSize;
    private int syncedVersion = -1;
    private bool queued;
    private bool writingBack;
    private Rigidbody? owner;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            syncedVersion = -1;
            QueueSync();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            syncedVersion = -1;
            QueueSync();
        }
    }

    /// <summary>The world-space box around the collider (axis aligned, so it grows when the box turns).</summary>
    public Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var c = Vector3.Transform(center, m);
            var e = size * 0.5f;
            var ax = new Vector3(m.M11, m.M12, m.M13) * e.X;
            var ay = new Vector3(m.M21, m.M22, m.M23) * e.Y;
            var az = new Vector3(m.M31, m.M32, m.M33) * e.Z;
            var ext = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
            return new Bounds(c, ext * 2f);
        }
    }

    internal RigidBody? Body { get; private set; }

    internal BoxShape? Shape { get; private set; }

    /// <summary>The Rigidbody that makes this box a moving body; none for scenery.</summary>
    internal Rigidbody? Owner
    {
        get => owner;
        set
        {
            // A box that loses its Rigidbody is scenery again, never left among the moving bodies.
            if (value is null && owner is not null && Body is not null)
            {
                GameObject.Scene.Physics.SetMotionType(this, MotionType.Static);
            }

            owner = value;
        }
    }

    // Places in the physics world's lists, so leaving them costs no search.
    internal int WorldIndex { get; set; } = -1;

    internal int DynamicIndex { get; set; } = -1;

    protected internal override void OnEnable()
    {
        Owner ??= GameObject.GetComponent<Rigidbody>();
        if (Owner?.Collider is { } other && !ReferenceEquals(other, this))
        {
            throw new InvalidOperationException(
                $"'{GameObject.Name}' already has a body from its Rigidbody; add the BoxCollider before the Rigidbody (one box per body).");
        }

        Body = GameObject.Scene.Physics.CreateBody(this);
        Transform.AddCollider(this);
        syncedVersion = -1;
        SyncToBody();

        // A body made again after a deactivation, or before its Rigidbody woke, starts static:
        // the owner sets it back to what it was asked to be.
        Owner?.ApplyMotionType();
    }

    protected internal override void OnDisable()
    {
        if (Body is not null)
        {
            Transform.RemoveCollider(this);
            GameObject.Scene.Physics.RemoveBody(this, Body);
            Body = null;
            Shape = null;
        }
    }

    protected internal override void OnCloned()
    {
        Body = null;
        Shape = null;
        owner = null;
        syncedVersion = -1;
        queued = false;
        writingBack = false;
        WorldIndex = -1;
        DynamicIndex = -1;
    }

    /// <summary>The transform (or one above it) moved: the body follows before the next cast or step.</summary>
    internal void OnTransformMoved()
    {
        // Physics writing a body's own pose back is not a move the body must be told about.
        if (!writingBack)
        {
            QueueSync();
        }
    }

    /// <summary>Run by the physics world for a queued collider.</summary>
    internal void SyncQueued()
    {
        queued = false;
        SyncToBody();
    }

    private void QueueSync()
    {
        if (!queued && Body is not null)
        {
            queued = true;
            GameObject.Scene.Physics.QueueMove(this);
        }
    }

    /// <summary>Moves the physics body to where the transform says the collider is, if it moved.</summary>
    internal void SyncToBody()
    {
        if (Body is null || syncedVersion == Transform.Version)
        {
            return;
        }

        syncedVersion = Transform.Version;
        var scale = Vector3.Abs(Transform.LossyScale);
        if (Shape is null || scale != shapeScale || size != shapeSize)
        {
            shapeScale = scale;
            shapeSize = size;
            var full = Vector3.Max(size * scale, new Vector3(1e-4f));
            var shape = new BoxShape(full.X, full.Y, full.Z);
            if (Shape is not null)
            {
                Body.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
            }

            Body.AddShape(shape, Owner is null ? MassInertiaUpdateMode.Preserve : MassInertiaUpdateMode.Update);
            Shape = shape;
            Owner?.ApplyMass();
        }

        Body.Position = Transform.TransformPoint(center).ToJ();
        Body.Orientation = Transform.Rotation.ToJ();
    }

    /// <summary>After a physics step: a body moved by physics carries its object along.</summary>
    internal void SyncFromBody()
    {
        if (Body is null)
        {
            return;
        }

        var rotation = Body.Orientation.ToNumerics();
        var position = Body.Position.ToNumerics();
        if (center != Vector3.Zero)
        {
            position -= Vector3.Transform(center * Transform.LossyScale, rotation);
        }

        writingBack = true;
        try
        {
            Transform.SetWorldPose(position, rotation);
        }
        finally
        {
            writingBack = false;
        }

        syncedVersion = Transform.Version;
    }
}
