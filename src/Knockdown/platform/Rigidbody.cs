using System.Numerics;
using Jitter2.Dynamics;

namespace Knockdown.Platform;

/// <summary>
/// Makes the object's <see cref="BoxCollider"/> a moving body. Kinematic bodies stay where their
/// transform puts them; dynamic ones fall and tumble, and physics writes their pose back.
/// An object with a Rigidbody and no collider gets a small one.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private float mass = 1f;
    private bool useGravity = true;
    private float drag = 0.05f;
    private float angularDrag = 0.05f;
    private bool isDebris;

    // Jitter's own rest time, and a shorter one for debris: a piece that has come to rest on the
    // floor stays still until it vanishes, so physics may stop stepping it sooner.
    private static readonly TimeSpan RestBeforeSleep = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan DebrisRestBeforeSleep = TimeSpan.FromSeconds(0.15);

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            ApplyMotionType();
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            mass = value;
            ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            ApplyBodySettings();
        }
    }

    /// <summary>Linear and angular damping per second, in [0, 1).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = value;
            ApplyBodySettings();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            ApplyBodySettings();
        }
    }

    /// <summary>
    /// Debris passes through other debris and meets everything else: the pieces of a burst start out
    /// side by side and fly apart, and sparing physics every pair of them keeps a burst cheap.
    /// Set it before the body first wakes (on a template, say): pairs already being tracked keep colliding.
    /// </summary>
    public bool IsDebris
    {
        get => isDebris;
        set
        {
            isDebris = value;
            ApplyBodySettings();
        }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            if (Body is not { } body)
            {
                return;
            }

            // A landed piece is out of the world, at rest: a velocity brings it back in.
            if (Collider.IsParked)
            {
                if (value == Vector3.Zero || !IsActiveAndEnabled)
                {
                    return;
                }

                GameObject.Scene.Physics.SetMotionType(Collider, isKinematic ? MotionType.Kinematic : MotionType.Dynamic);
            }

            // A kinematic box at rest is held as a fixed one (it costs physics nothing); a velocity
            // given to it makes it a moving kinematic body.
            if (isKinematic && IsActiveAndEnabled && body.MotionType == MotionType.Static)
            {
                if (value == Vector3.Zero)
                {
                    return;
                }

                GameObject.Scene.Physics.SetMotionType(Collider, MotionType.Kinematic);
            }

            body.Velocity = value.ToJ();
        }
    }

    internal BoxCollider Collider { get; private set; } = null!;

    private RigidBody? Body => Collider?.Body;

    /// <summary>A force applied over the next physics step, in world space; or an impulse at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body is null)
        {
            return;
        }

        // A kinematic body ignores forces; physics would silently drop this one, so say it once here.
        if (isKinematic)
        {
            return;
        }

        body.SetActivationState(true);
        if (mode == ForceMode.Force)
        {
            body.AddForce(force.ToJ());
        }
        else
        {
            body.ApplyImpulse(force.ToJ());
        }
    }

    protected internal override void Awake()
    {
        Collider = GameObject.GetComponent<BoxCollider>() ?? CreateDefaultCollider();
        Collider.Owner = this;
        if (Collider.Body is not null)
        {
            // The collider woke first and made a static body: turn it into ours.
            ApplyMass();
            ApplyMotionType();
        }
    }

    protected internal override void OnEnable() => ApplyMotionType();

    /// <summary>Without its Rigidbody the box is scenery again: physics stops moving it.</summary>
    protected internal override void OnDisable()
    {
        if (Body is not null)
        {
            GameObject.Scene.Physics.SetMotionType(Collider, MotionType.Static);
        }
    }

    protected internal override void OnDestroy()
    {
        if (Collider is { } collider && ReferenceEquals(collider.Owner, this))
        {
            collider.Owner = null;
        }
    }

    protected internal override void OnCloned() => Collider = null!;

    internal void ApplyMass()
    {
        if (Body is not null && Body.Shapes.Count > 0)
        {
            Body.SetMassInertia(mass);
            Collider.MassStale = false;
        }
    }

    /// <summary>
    /// A held body's mass moves nothing, so a box resized while held (a piece on a pulsing board)
    /// has its mass worked out once, when it is let go, instead of at every resize.
    /// </summary>
    internal void ApplyMassIfMoving()
    {
        if (Body is { MotionType: MotionType.Dynamic })
        {
            ApplyMass();
        }
    }

    internal void ApplyMotionType()
    {
        var body = Body;
        if (body is null)
        {
            return;
        }

        if (!IsActiveAndEnabled)
        {
            return;
        }

        // A kinematic body is moved only by its transform (a teleport each time), so it is held as a
        // fixed body: fixed bodies sit out the solver and the sleep bookkeeping, while a kinematic one
        // is woken by every move and then stepped with the falling ones.
        if (!isKinematic && Collider.MassStale)
        {
            ApplyMass();
        }

        GameObject.Scene.Physics.SetMotionType(Collider, isKinematic ? MotionType.Static : MotionType.Dynamic);
        ApplyBodySettings();
        if (!isKinematic)
        {
            body.SetActivationState(true);
        }
    }

    private void ApplyBodySettings()
    {
        if (Body is { } body)
        {
            body.AffectedByGravity = useGravity;
            body.Damping = (drag, angularDrag);
            body.DeactivationTime = isDebris ? DebrisRestBeforeSleep : RestBeforeSleep;
        }
    }

    internal bool IsSimulated => !isKinematic && Body is not null && IsActiveAndEnabled;

    private BoxCollider CreateDefaultCollider()
    {
        var collider = GameObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.1f);
        return collider;
    }
}
