using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// Broken-target pieces kept for reuse, a stack per template: a burst takes a copy that has flown
/// before instead of cloning the template, and gives it back when its time is up. Copying a board's
/// pieces and making a body for each was most of the cost of a break; a reused copy costs a few moves.
/// A copy looks and behaves as a fresh clone would: the template's poses, at rest, its group hidden.
/// </summary>
public sealed class PiecesPool : Component
{
    private readonly Dictionary<GameObject, Stack<PooledPieces>> idle = new(ReferenceEqualityComparer.Instance);
    private Transform? shelf;

    /// <summary>Copies made so far, idle or in use.</summary>
    public int Created { get; private set; }

    /// <summary>Copies out of the pool at the moment (their pieces are on a board or in the air).</summary>
    public int InUse { get; private set; }

    /// <summary>Pieces out of the pool at the moment.</summary>
    public int PiecesInUse { get; private set; }

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, at the template's local pose.</summary>
    public GameObject Rent(GameObject template, Transform parent)
    {
        var entry = idle.TryGetValue(template, out var stack) && stack.Count > 0 ? stack.Pop() : Create(template);
        InUse++;
        PiecesInUse += entry.Parts.Length - 1;
        entry.Root.Transform.SetParent(parent, worldPositionStays: false);
        return entry.Root;
    }

    /// <summary>Takes the copy back: hidden, its poses, bodies and state as the template has them.</summary>
    internal void Return(Lifetime lifetime)
    {
        var entry = lifetime.Pooled!;
        var root = entry.Root;
        root.Transform.SetParent(Shelf, worldPositionStays: false);
        for (var i = 0; i < entry.Parts.Length; i++)
        {
            var part = entry.Parts[i];
            part.LocalPosition = entry.Positions[i];
            part.LocalRotation = entry.Rotations[i];
            part.LocalScale = entry.Scales[i];
            part.GameObject.SetActive(entry.Active[i]);
        }

        for (var i = 0; i < entry.Bodies.Length; i++)
        {
            entry.Bodies[i].IsKinematic = entry.Kinematic[i];
        }

        for (var i = 0; i < entry.Eventers.Length; i++)
        {
            entry.Eventers[i].FORCE_POWER = 0f;
            Scene.StartAgain(entry.Eventers[i]);
        }

        lifetime.ResetForReuse();
        InUse--;
        PiecesInUse -= entry.Parts.Length - 1;
        idle[entry.Template].Push(entry);
    }

    /// <summary>Shows <paramref name="face"/> on every piece of a pooled copy (each owns its materials).</summary>
    internal static void Paint(Lifetime lifetime, string face)
    {
        foreach (var renderer in lifetime.Pooled!.Renderers)
        {
            if (renderer.Material is { } m)
            {
                m.Texture = face;
            }
        }
    }

    private Transform Shelf
    {
        get
        {
            if (shelf is null)
            {
                var holder = new GameObject("Pieces_Idle", Transform);
                holder.SetActive(false);
                shelf = holder.Transform;
            }

            return shelf;
        }
    }

    private Scene Scene => GameObject.Scene;

    private PooledPieces Create(GameObject template)
    {
        if (!idle.ContainsKey(template))
        {
            idle[template] = new Stack<PooledPieces>();
        }

        var root = Scene.Instantiate(template, Shelf);
        var lifetime = root.GetComponent<Lifetime>()
            ?? throw new InvalidOperationException($"The pieces template {template.Name} has no Lifetime on its root.");
        var parts = new List<Transform>();
        Collect(root.Transform, parts);
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);

        // The template's materials are shared assets; a copy that is repainted needs its own.
        foreach (var r in renderers)
        {
            if (r.Material is { } m)
            {
                r.Material = m.Copy();
            }
        }

        var bodies = root.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        var entry = new PooledPieces(
            template,
            root,
            [.. parts],
            [.. parts.Select(p => p.LocalPosition)],
            [.. parts.Select(p => p.LocalRotation)],
            [.. parts.Select(p => p.LocalScale)],
            [.. parts.Select(p => p.GameObject.ActiveSelf)],
            [.. bodies],
            [.. bodies.Select(b => b.IsKinematic)],
            [.. root.GetComponentsInChildren<TargetHitEventer>(includeInactive: true)],
            [.. renderers]);
        lifetime.Pooled = entry;
        lifetime.Pool = this;
        Created++;
        return entry;
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var child in t.Children)
        {
            Collect(child, into);
        }
    }
}
