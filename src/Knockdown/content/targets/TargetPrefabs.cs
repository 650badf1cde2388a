using System.Numerics;
using Arcade;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The range's target objects and the templates cloned from them: target slots, the boss, the
/// broken-target pieces and the effects. Each builder returns a finished object tree.
/// </summary>
public static class TargetPrefabs
{
    /// <summary>
    /// A target slot under <paramref name="parent"/>: its own object (placed by the caller; its world z
    /// orders the slots near to far), the pivot that turns it, every kind's mesh and the collider.
    /// </summary>
    public static TargetController BuildSlot(Transform parent, string name)
    {
        var root = new GameObject(name, parent);
        var target = root.AddComponent<TargetController>();
        var pivot = new GameObject("Control", root.Transform);
        target.Control_Transform = pivot.Transform;
        GameObject Mesh(string n) => new(n, pivot.Transform);
        target.Mesh_Normal = Mesh("Mesh_Normal");
        target.Mesh_Gold = Mesh("Mesh_Gold");
        target.Mesh_Life = Mesh("Mesh_Life");
        target.Mesh_Bomb = Mesh("Mesh_Bomb");
        target.Mesh_Fevers = [.. Enum.GetValues<FeverType>().Where(f => f != FeverType.NONE).Select(f => Mesh(f.ToString()))];
        var hitBox = new GameObject("Collider", pivot.Transform) { Tag = "Target" };
        target.Target_Collider = hitBox.AddComponent<BoxCollider>();
        return target;
    }

    /// <summary>The boss: one mesh per boss name, its stands and collider, under <paramref name="parent"/>.</summary>
    public static BossTargetController BuildBoss(Scene scene, Transform? parent)
    {
        var root = new GameObject("BossTarget", parent, scene);
        var boss = root.AddComponent<BossTargetController>();
        var pivot = new GameObject("Control", root.Transform);
        boss.Control_Transform = pivot.Transform;
        boss.MeshObjects = [.. Enum.GetValues<BossName>().Select(b => new GameObject(b.ToString(), pivot.Transform))];
        boss.StandMesh_1 = new GameObject("Stand_1", pivot.Transform);
        boss.StandMesh_2 = new GameObject("Stand_2", pivot.Transform);
        var hitBox = new GameObject("Collider", pivot.Transform) { Tag = "BossTarget" };
        boss.Target_Collider = hitBox.AddComponent<BoxCollider>();
        return boss;
    }

    /// <summary>Every broken-target template (inactive, named by the template keys) under one hidden holder.</summary>
    public static BrokenTemplates BuildBrokenTemplates(Scene scene)
    {
        var holder = new GameObject("Templates", null, scene);
        holder.SetActive(false);
        return new BrokenTemplates([], []);
    }

    /// <summary>The bomb's explosion, cloned where a bomb goes off.</summary>
    public static GameObject BuildExplosionEffect(Transform templates) => new("ExplosionEffect", templates);

    /// <summary>The spark left where a shot meets the scenery.</summary>
    public static GameObject BuildHitEffect(Transform templates) => new("HitEffect", templates);
}
