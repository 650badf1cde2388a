using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Knockdown.Platform;

/// <summary>
/// The scene's physics: box colliders as Jitter bodies, stepped at a fixed 1/60 s on scaled time,
/// and the ray casts the shot uses.
/// </summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 1f / 60f;

    // A long shot is still a finite one; nothing in a range stands farther than this.
    private const float MaxRayDistance = 10000f;

    // Slots in the table of touching-box pairs we start Jitter with (a power of two).
    internal const int PairTableSlots = 1024;

    private readonly World world = new();
    private readonly List<BoxCollider> colliders = [];

    // Bodies physics moves; only these are walked after a step. Scenery (thousands of boxes in a
    // range) stays out of every per-frame walk.
    private readonly List<BoxCollider> dynamicBodies = [];

    // Colliders whose transform moved since their body last saw it, each once.
    private readonly List<BoxCollider> moved = [];
    private readonly List<BoxCollider> landed = [];
    private readonly HashSet<RigidBody> seen = [];
    private readonly DynamicTree.RayCastFilterPre skipSeen;
    private float accumulator;

    // Bodies parked while awake, held still until a step puts them to sleep.
    private readonly List<RigidBody> falling = [];

    internal PhysicsWorld(Scene scene)
    {
        _ = scene;
        world.Gravity = new JVector(0, -9.81f, 0);

        // The only bodies that fall in a range are debris, which never stack: a box on the floor
        // settles with fewer solver passes, and without the extra contact points Jitter adds to keep
        // resting stacks steady.
        world.SolverIterations = (solver: 4, relaxation: 2);
        world.EnableAuxiliaryContactPoints = false;

        // Debris never meets debris: a burst's pieces start out side by side, and testing each pair
        // of them every step was most of a burst's cost. They still land on everything else.
        world.DynamicTree.Filter = static (a, b) => World.DefaultDynamicTreeFilter(a, b) && !(IsDebris(a) && IsDebris(b));
        PairTableIsSmall = ShrinkPairTable(world);
        skipSeen = proxy => proxy is not RigidBodyShape s || !seen.Contains(s.RigidBody);
    }

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    public int BodyCount => colliders.Count;

    /// <summary>The physics library's own world, for benchmarks and tests that look inside it.</summary>
    internal World JitterWorld => world;

    /// <summary>Whether the world started with our small pair table (see <see cref="ShrinkPairTable"/>).</summary>
    internal bool PairTableIsSmall { get; }

    /// <summary>Bodies that physics moves (dynamic and enabled) at the moment.</summary>
    public int DynamicBodyCount => dynamicBodies.Count;

    /// <summary>The nearest collider along the ray, if any lies within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = MaxRayDistance)
    {
        SyncColliders();
        seen.Clear();
        return CastOnce(ray, maxDistance, null, out hit);
    }

    /// <summary>
    /// Every collider the ray crosses within <paramref name="maxDistance"/>, nearest first; each
    /// collider once. The list is cleared and refilled, so callers may reuse one.
    /// </summary>
    public List<RaycastHit> RaycastAll(Ray ray, List<RaycastHit>? into = null, float maxDistance = MaxRayDistance)
    {
        into ??= [];
        into.Clear();
        SyncColliders();
        seen.Clear();
        while (CastOnce(ray, maxDistance, skipSeen, out var hit))
        {
            into.Add(hit);
            seen.Add(hit.Collider.Body!);
        }

        return into;
    }

    internal RigidBody CreateBody(BoxCollider collider)
    {
        var body = world.CreateRigidBody();
        body.Tag = collider;
        body.MotionType = MotionType.Static;
        collider.WorldIndex = colliders.Count;
        colliders.Add(collider);
        return body;
    }

    internal void RemoveBody(BoxCollider collider, RigidBody body)
    {
        SetDynamic(collider, false);
        SwapRemove(colliders, collider, collider.WorldIndex, static (c, i) => c.WorldIndex = i);
        collider.WorldIndex = -1;
        world.Remove(body);
    }

    /// <summary>Takes a body out of the world without freeing it: static, without its shape, in no list.</summary>
    internal void Park(BoxCollider collider, RigidBody body, BoxShape? shape)
    {
        SetDynamic(collider, false);
        SwapRemove(colliders, collider, collider.WorldIndex, static (c, i) => c.WorldIndex = i);
        collider.WorldIndex = -1;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        if (shape is not null && shape.RigidBody == body)
        {
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        if (body.IsActive && body.MotionType == MotionType.Dynamic)
        {
            // Jitter puts a body to sleep only in a step, as part of its island; one made static
            // while awake comes back from static asleep before its first step, and a push is lost.
            // So an awake body is held still and sent to sleep first, and made static after the step.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.AffectedByGravity = false;
            body.SetActivationState(false);
            falling.Add(body);
            return;
        }

        body.MotionType = MotionType.Static;
    }

    /// <summary>After a step: bodies parked awake are asleep now, and become static as parked ones are.</summary>
    private void SettleParked()
    {
        for (var i = falling.Count - 1; i >= 0; i--)
        {
            var body = falling[i];
            if (body.Tag is BoxCollider { IsParked: false } || !body.IsActive)
            {
                falling.RemoveAt(i);
                if (body.Tag is BoxCollider { IsParked: true })
                {
                    body.MotionType = MotionType.Static;
                }
            }
        }
    }

    /// <summary>Brings a parked body back, static until its owner says otherwise.</summary>
    internal void Unpark(BoxCollider collider, RigidBody body, BoxShape? shape)
    {
        // Back before it fell asleep: awake still, with its owner's gravity again (set as it wakes).
        falling.Remove(body);
        body.AffectedByGravity = collider.Owner?.UseGravity ?? true;
        if (shape is not null && shape.RigidBody is null)
        {
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        collider.WorldIndex = colliders.Count;
        colliders.Add(collider);
    }

    /// <summary>Frees a parked body for good (its object was destroyed).</summary>
    internal void DiscardParked(RigidBody body) => world.Remove(body);

    /// <summary>Gives the body its motion type and keeps the list of bodies physics moves in step with it.</summary>
    internal void SetMotionType(BoxCollider collider, MotionType type)
    {
        if (collider.Body is not { } body)
        {
            return;
        }

        // A landed piece pushed again comes back into the world first.
        if (type != MotionType.Static && collider.IsParked)
        {
            if (!collider.IsActiveAndEnabled)
            {
                return;
            }

            collider.Unpark();
        }

        body.MotionType = type;
        SetDynamic(collider, type == MotionType.Dynamic);
    }

    /// <summary>The collider's transform moved: its body follows before the next cast or step.</summary>
    internal void QueueMove(BoxCollider collider) => moved.Add(collider);

    private void SetDynamic(BoxCollider collider, bool dynamic)
    {
        if (dynamic == collider.DynamicIndex >= 0)
        {
            return;
        }

        if (dynamic)
        {
            collider.DynamicIndex = dynamicBodies.Count;
            dynamicBodies.Add(collider);
        }
        else
        {
            SwapRemove(dynamicBodies, collider, collider.DynamicIndex, static (c, i) => c.DynamicIndex = i);
            collider.DynamicIndex = -1;
        }
    }

    // Order means nothing in these lists, so a removal moves the last entry into the hole.
    private static void SwapRemove(List<BoxCollider> list, BoxCollider item, int index, Action<BoxCollider, int> setIndex)
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item))
        {
            return;
        }

        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }

        list.RemoveAt(last);
    }

    /// <summary>
    /// Jitter keeps the pairs of boxes whose bounds overlap in an open-addressed table of at least
    /// 16384 slots, and every step walks all of them: 128 KB read per step, most of the cost of a
    /// step with a burst in the air (about 20 µs of 25). A range has a few dozen such pairs at most,
    /// so the empty table is swapped for a small one before anything is added. The table still
    /// grows on its own when it is half full (to Jitter's usual size), so a crowd of bodies only
    /// brings the usual cost back. Jitter offers no setting for this, hence the reflection; if a
    /// later Jitter lays the table out otherwise, the world keeps the default and says so.
    /// </summary>
    [DynamicDependency(PairTableMembers, "Jitter2.Collision.PairHashSet", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The pair table's type is Jitter's internal PairHashSet, whose members are kept by the dependency above.")]
    private static bool ShrinkPairTable(World world)
    {
        const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var table = typeof(DynamicTree).GetField("potentialPairs", Instance)?.GetValue(world.DynamicTree);
        var slots = table?.GetType().GetField("Slots", Instance);
        if (table is null || slots?.GetValue(table) is not Array current || !slots.FieldType.IsArray
            || table.GetType().GetProperty("Count", Instance)?.GetValue(table) is not 0 || current.Length < PairTableSlots)
        {
            if (!warnedPairTable)
            {
                warnedPairTable = true;
                Log.Warning("Physics: this Jitter's pair table is not the one we know; it keeps its default size (slower steps).");
            }

            return false;
        }

        slots.SetValue(table, Array.CreateInstanceFromArrayType(slots.FieldType, PairTableSlots));
        return true;
    }

    private const DynamicallyAccessedMemberTypes PairTableMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.NonPublicProperties;

    private static bool warnedPairTable;

    private static bool IsDebris(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: BoxCollider { Owner.IsDebris: true } };

    /// <summary>Runs whole fixed steps for the scaled time that passed; leftovers carry to the next frame.</summary>
    internal void Step(float scaledDelta)
    {
        // An idle world still costs a full solver pass per step, so a range with nothing falling
        // (most of play) skips the step outright.
        if (!AnySimulated())
        {
            accumulator = 0f;

            // A body parked while awake is put to sleep by Jitter only in a step; without one it
            // would wake stale (asleep at its first step) when it is pushed again. A step of a
            // world with nothing moving moves nothing.
            if (falling.Count > 0)
            {
                world.Step(FixedStep, multiThread: false);
                SettleParked();
            }

            return;
        }

        accumulator += scaledDelta;
        if (accumulator < FixedStep)
        {
            return;
        }

        SyncColliders();

        // Never spiral: after a long hitch, drop the backlog beyond a quarter second.
        accumulator = MathF.Min(accumulator, 0.25f);
        var stepped = false;
        while (accumulator >= FixedStep)
        {
            world.Step(FixedStep, multiThread: false);
            accumulator -= FixedStep;
            stepped = true;
        }

        if (stepped)
        {
            for (var i = 0; i < dynamicBodies.Count; i++)
            {
                var c = dynamicBodies[i];

                // A sleeping body did not move: Jitter puts bodies to sleep before it moves the
                // rest, so one that fell asleep in this step is still where it was.
                if (c.Owner is { IsSimulated: true } && c.Body is { IsActive: true })
                {
                    c.SyncFromBody();
                }
                else if (c.Owner is { IsSimulated: true, IsDebris: true } && c.Body is { IsActive: false })
                {
                    landed.Add(c);
                }
            }

            // Debris at rest stays where it lies until it vanishes, so it leaves the world: a landed
            // piece costs the steps, the contacts and the rays nothing more.
            for (var i = 0; i < landed.Count; i++)
            {
                landed[i].Park();
            }

            landed.Clear();
            SettleParked();
        }
    }

    private bool AnySimulated()
    {
        for (var i = 0; i < dynamicBodies.Count; i++)
        {
            if (dynamicBodies[i].Owner is { IsSimulated: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Pushes every transform that moved since its body last saw it. That includes a falling body the
    /// game moved or re-parented itself (a burst placed where the target stood): it is teleported,
    /// keeping its velocity and pending force. Bodies moved only by physics are already in step.
    /// </summary>
    private void SyncColliders()
    {
        // A sync may move nothing else, but index walking keeps this safe if it ever queues more.
        for (var i = 0; i < moved.Count; i++)
        {
            moved[i].SyncQueued();
        }

        moved.Clear();
    }

    private bool CastOnce(Ray ray, float maxDistance, DynamicTree.RayCastFilterPre? pre, out RaycastHit hit)
    {
        var direction = Vector3.Normalize(ray.Direction);
        if (world.DynamicTree.RayCast(ray.Origin.ToJ(), direction.ToJ(), maxDistance, pre, null, out var proxy, out var normal, out var lambda)
            && proxy is RigidBodyShape { RigidBody.Tag: BoxCollider collider })
        {
            hit = new RaycastHit(collider, ray.Origin + direction * lambda, normal.ToNumerics(), lambda);
            return true;
        }

        hit = default;
        return false;
    }
}
