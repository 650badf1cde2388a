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
    private bool parked;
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
            var c = ExactMath.TransformPoint(center, m);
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

    /// <summary>The box changed size since its owner last worked out the body's mass from it.</summary>
    internal bool MassStale { get; set; }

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

        if (Body is not null && parked)
        {
            // Switched on again: its body was kept aside, so it comes back as it was.
            Transform.AddCollider(this);
            Unpark();
            Owner?.ApplyMotionType();
            return;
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

            // A box is switched off and on many times a play (a target's collider as it falls and
            // stands, debris by its pool): its body waits outside the world rather than being made
            // anew each time. Only destruction frees it.
            Park();
        }
    }

    protected internal override void OnDestroy()
    {
        if (Body is not null && parked)
        {
            GameObject.Scene.Physics.DiscardParked(Body);
            parked = false;
            Body = null;
            Shape = null;
        }
    }

    /// <summary>The body is kept but out of the world: no ray meets it, no step moves it, nothing touches it.</summary>
    internal bool IsParked => parked;

    /// <summary>Takes the body out of the world (a landed piece, or a hidden one), keeping it for <see cref="Unpark"/>.</summary>
    internal void Park()
    {
        if (parked || Body is null)
        {
            return;
        }

        parked = true;
        GameObject.Scene.Physics.Park(this, Body, Shape);
    }

    /// <summary>Puts a parked body back where the transform says it is.</summary>
    internal void Unpark()
    {
        if (!parked || Body is null)
        {
            return;
        }

        parked = false;
        GameObject.Scene.Physics.Unpark(this, Body, Shape);
        syncedVersion = -1;
        SyncToBody();
    }

    protected internal override void OnCloned()
    {
        Body = null;
        Shape = null;
        owner = null;
        syncedVersion = -1;
        queued = false;
        writingBack = false;
        parked = false;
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
        // A parked body is out of the world; it catches up with its transform when it comes back.
        if (Body is null || parked || syncedVersion == Transform.Version)
        {
            return;
        }

        syncedVersion = Transform.Version;
        var scale = Vector3.Abs(Transform.LossyScale);
        if (Shape is null || scale != shapeScale || size != shapeSize)
        {
            shapeScale = scale;
            shapeSize = size;
            var full = Vector3.Max(size * scale, new Vector3(1e-4f)).ToJ();
            if (Shape is not null && Body.MotionType != MotionType.Dynamic)
            {
                // A held or fixed box on a flinching board changes size every frame of the flinch: it
                // is resized where it is (the pose set below moves it in the broadphase) rather than
                // made again, and a held body's mass waits until it is let go. A falling body is
                // still given a new box, as the contacts it is resting on are made again from it.
                Shape.Size = full;
                MassStale = Owner is not null;
            }
            else
            {
                var shape = new BoxShape(full);
                if (Shape is not null)
                {
                    Body.RemoveShape(Shape, MassInertiaUpdateMode.Preserve);
                }

                Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                Shape = shape;
                MassStale = Owner is not null;
                Owner?.ApplyMassIfMoving();
            }
        }

        // Each of Jitter's pose setters refits the body in the broadphase; the position is written
        // straight into the body's data so that the one refit, by the orientation's setter, sees both.
        Body.Data.Position = Transform.TransformPoint(center).ToJ();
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
