using System.Numerics;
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

    private readonly World world = new();
    private readonly List<BoxCollider> colliders = [];
    private readonly HashSet<RigidBody> seen = [];
    private readonly DynamicTree.RayCastFilterPre skipSeen;
    private float accumulator;

    internal PhysicsWorld(Scene scene)
    {
        _ = scene;
        world.Gravity = new JVector(0, -9.81f, 0);
        skipSeen = proxy => proxy is not RigidBodyShape s || !seen.Contains(s.RigidBody);
    }

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set => world.Gravity = value.ToJ();
    }

    public int BodyCount => colliders.Count;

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
        colliders.Add(collider);
        return body;
    }

    internal void RemoveBody(BoxCollider collider, RigidBody body)
    {
        colliders.Remove(collider);
        world.Remove(body);
    }

    /// <summary>Runs whole fixed steps for the scaled time that passed; leftovers carry to the next frame.</summary>
    internal void Step(float scaledDelta)
    {
        // An idle world still costs a full solver pass per step, so a range with nothing falling
        // (most of play) skips the step outright.
        if (!AnySimulated())
        {
            accumulator = 0f;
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
            foreach (var c in colliders)
            {
                if (c.Owner is { IsSimulated: true })
                {
                    c.SyncFromBody();
                }
            }
        }
    }

    private bool AnySimulated()
    {
        foreach (var c in colliders)
        {
            if (c.Owner is { IsSimulated: true })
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
        foreach (var c in colliders)
        {
            c.SyncToBody();
        }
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
