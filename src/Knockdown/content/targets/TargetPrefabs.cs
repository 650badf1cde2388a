using System.Numerics;
using Arcade;
using Knockdown.Content.Art;
using Knockdown.Platform;

namespace Knockdown.Content;

/// <summary>
/// The range's target objects and the templates cloned from them: target slots, the boss, the
/// broken-target pieces and the effects. Each builder returns a finished object tree.
/// </summary>
/// <remarks>
/// Every target hangs from a hinge turned half round about Y, so that the pivot's −90° lays the
/// board on its back, away from the camera, and its +15° overshoot leans it towards the player.
/// Boards face the camera (world −Z) when the slot's own rotation is identity.
/// </remarks>
public static class TargetPrefabs
{
    /// <summary>Diameter of a regular board.</summary>
    public const float BoardSize = 1.1f;

    /// <summary>Thickness of every board and every piece.</summary>
    public const float BoardThickness = 0.08f;

    /// <summary>Height of a regular board's centre above the slot's foot; its top is at 1.6.</summary>
    public const float BoardHeight = 1.05f;

    public const float BossBoardSize = 2.2f;
    public const float BossBoardHeight = 2.1f;

    private static readonly Quaternion HalfTurn = MathUtil.FromEuler(0f, 180f, 0f);

    /// <summary>
    /// A target slot under <paramref name="parent"/>: its own object (placed by the caller at the
    /// slot's foot; its world z orders the slots near to far), the hinge block, the pivot
    /// <c>Control_Transform</c> at the foot, a 0.5-unit post, every kind's board (1.1 across, centre
    /// 1.05 up, so the slot stands 1.6 tall) and the collider tagged "Target", 1.1 × 1.1 and 0.3 deep
    /// so it stands proud of a damaged board's pieces.
    /// </summary>
    public static TargetController BuildSlot(Transform parent, string name)
    {
        var root = new GameObject(name, parent);
        var target = root.AddComponent<TargetController>();

        _ = Box("Hinge_Base", root.Transform, new Vector3(0f, 0.03f, 0f), new Vector3(0.45f, 0.06f, 0.22f), Surface(ArtNames.PropMetal));
        var hinge = new GameObject("Hinge", root.Transform);
        hinge.Transform.LocalRotation = HalfTurn;
        var pivot = new GameObject("Control_Transform", hinge.Transform);
        target.Control_Transform = pivot.Transform;

        _ = Box("Post", pivot.Transform, new Vector3(0f, 0.27f, -0.02f), new Vector3(0.09f, 0.54f, 0.06f), Surface(ArtNames.PropWood));

        target.Mesh_Normal = Board("Mesh_Normal", pivot.Transform, ArtNames.TargetNormal1);
        target.Mesh_Gold = Board("Mesh_Gold", pivot.Transform, ArtNames.TargetGold);
        target.Mesh_Life = Board("Mesh_Life", pivot.Transform, ArtNames.TargetLife);
        target.Mesh_Bomb = Board("Mesh_Bomb", pivot.Transform, ArtNames.TargetBomb);
        var letters = Letters();
        target.Mesh_Fevers = new GameObject[letters.Length];
        for (var i = 0; i < letters.Length; i++)
        {
            target.Mesh_Fevers[i] = Board($"Mesh_{letters[i]}", pivot.Transform, ArtNames.FeverTargets[i]);
        }

        var hitBox = new GameObject("Target_Collider", pivot.Transform) { Tag = "Target" };
        hitBox.Transform.LocalPosition = new Vector3(0f, BoardHeight, 0f);
        target.Target_Collider = hitBox.AddComponent<BoxCollider>();
        target.Target_Collider.Size = new Vector3(BoardSize, BoardSize, 0.3f);

        // Built lying down and hidden, as the start step leaves it, so nothing shows before play.
        pivot.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f);
        foreach (var mesh in new[] { target.Mesh_Normal, target.Mesh_Gold, target.Mesh_Life, target.Mesh_Bomb })
        {
            mesh.SetActive(false);
        }

        foreach (var mesh in target.Mesh_Fevers)
        {
            mesh.SetActive(false);
        }

        return target;
    }

    /// <summary>
    /// The boss: a 2.2-unit board per boss showing its portrait (named "BOSS_STAGE_1" …), two legs and
    /// the collider tagged "BossTarget", on a pivot like a slot's, under <paramref name="parent"/>.
    /// It takes the middle distance band's damage bonus wherever it stands.
    /// </summary>
    public static BossTargetController BuildBoss(Scene scene, Transform? parent)
    {
        var root = new GameObject("BossTarget", parent, scene);
        var boss = root.AddComponent<BossTargetController>();
        boss.CurrentDistance = DistanceType.MIDDLE;
        var hinge = new GameObject("Hinge", root.Transform);
        hinge.Transform.LocalRotation = HalfTurn;
        var pivot = new GameObject("Control_Transform", hinge.Transform);
        boss.Control_Transform = pivot.Transform;

        var names = Enum.GetNames<BossName>();
        boss.MeshObjects = new GameObject[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var board = Box(names[i], pivot.Transform, new Vector3(0f, BossBoardHeight, 0f),
                new Vector3(BossBoardSize, BossBoardSize, 0.12f), Surface(ArtNames.Bosses[i]));
            board.SetActive(false);
            boss.MeshObjects[i] = board;
        }

        boss.Mesh_Object = boss.MeshObjects[0];
        boss.StandMesh_1 = Box("Stand_1", pivot.Transform, new Vector3(-0.7f, 0.5f, -0.03f), new Vector3(0.14f, 1.0f, 0.1f), Surface(ArtNames.PropWood));
        boss.StandMesh_2 = Box("Stand_2", pivot.Transform, new Vector3(0.7f, 0.5f, -0.03f), new Vector3(0.14f, 1.0f, 0.1f), Surface(ArtNames.PropWood));
        boss.StandMesh_1.SetActive(false);
        boss.StandMesh_2.SetActive(false);

        var hitBox = new GameObject("Target_Collider", pivot.Transform) { Tag = "BossTarget" };
        hitBox.Transform.LocalPosition = new Vector3(0f, BossBoardHeight, 0f);
        boss.Target_Collider = hitBox.AddComponent<BoxCollider>();
        boss.Target_Collider.Size = new Vector3(BossBoardSize, BossBoardSize, 0.4f);
        pivot.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f);
        return boss;
    }

    /// <summary>Every broken-target template (named by the template keys) under one hidden holder.</summary>
    public static BrokenTemplates BuildBrokenTemplates(Scene scene)
    {
        var holder = new GameObject("Templates_Broken", null, scene);
        holder.SetActive(false);

        var targets = new List<GameObject>
        {
            BrokenTemplateBuilder.Normal(holder.Transform, "Target_NORMAL_BROKEN", ArtNames.TargetNormal1),
            BrokenTemplateBuilder.Normal(holder.Transform, "Target_NORMAL_BROKEN_ARMOR1", ArtNames.TargetArmor1),
            BrokenTemplateBuilder.Normal(holder.Transform, "Target_NORMAL_BROKEN_ARMOR2", ArtNames.TargetArmor2),
            BrokenTemplateBuilder.SelfPushing(holder.Transform, "Target_GOLD_BROKEN", ArtNames.TargetGold, BoardSize, tilt: false),
            BrokenTemplateBuilder.SelfPushing(holder.Transform, "Target_LIFE_BROKEN", ArtNames.TargetLife, BoardSize, tilt: false),
        };
        var letters = Letters();
        for (var i = 0; i < letters.Length; i++)
        {
            targets.Add(BrokenTemplateBuilder.SelfPushing(holder.Transform, $"Target_{letters[i]}_BROKEN", ArtNames.FeverTargets[i], BoardSize, tilt: false));
        }

        var bosses = new List<GameObject>();
        foreach (var name in ArtNames.Bosses)
        {
            bosses.Add(BrokenTemplateBuilder.SelfPushing(holder.Transform, name + "_BROKEN", name, BossBoardSize, tilt: true));
        }

        return new BrokenTemplates([.. targets], [.. bosses]);
    }

    /// <summary>The bomb's explosion, cloned where a bomb goes off: an orange fireball that swells to 2.6 units and fades in 0.6 s.</summary>
    public static GameObject BuildExplosionEffect(Transform templates)
    {
        var effect = new GameObject("ExplosionEffect", HiddenHolder(templates));
        effect.AddComponent<MeshRenderer>().Shape = MeshShape.Sphere;
        effect.GetComponent<MeshRenderer>()!.Material = new Material("Effect_Explosion", Color.FromHex("#ffb13b")) { Unlit = true };
        var pulse = effect.AddComponent<EffectPulse>();
        pulse.Duration = 0.6f;
        pulse.StartScale = 0.3f;
        pulse.EndScale = 2.6f;
        pulse.StartColor = Color.FromHex("#fff2a8");
        pulse.EndColor = Color.FromHex("#d2401c").WithAlpha(0f);
        return effect;
    }

    /// <summary>The spark left where a shot meets the scenery: a small yellow flash, 0.25 s.</summary>
    public static GameObject BuildHitEffect(Transform templates)
    {
        var effect = new GameObject("HitEffect", HiddenHolder(templates));
        effect.AddComponent<MeshRenderer>().Shape = MeshShape.Sphere;
        effect.GetComponent<MeshRenderer>()!.Material = new Material("Effect_Hit", Color.FromHex("#fff6c0")) { Unlit = true };
        var pulse = effect.AddComponent<EffectPulse>();
        pulse.Duration = 0.25f;
        pulse.StartScale = 0.05f;
        pulse.EndScale = 0.3f;
        pulse.StartColor = Color.FromHex("#ffffff");
        pulse.EndColor = Color.FromHex("#ffb000").WithAlpha(0f);
        return effect;
    }

    /// <summary>Every name a table may ask this content for: pieces templates, boss meshes, letter meshes and portraits.</summary>
    public static TableCheckScene NamingCheck(TableCheckScene? others = null) => new()
    {
        MapTargetCounts = others?.MapTargetCounts,
        SkyMaterialNames = others?.SkyMaterialNames,
        NormalMaterialNames = others?.NormalMaterialNames ?? [.. ArtNames.NormalTargets],
        BrokenTemplateNames =
        [
            "Target_NORMAL_BROKEN", "Target_NORMAL_BROKEN_ARMOR1", "Target_NORMAL_BROKEN_ARMOR2", "Target_GOLD_BROKEN", "Target_LIFE_BROKEN",
            .. Letters().Select(l => $"Target_{l}_BROKEN"), .. ArtNames.Bosses.Select(b => b + "_BROKEN"),
        ],
        BossMeshNames = Enum.GetNames<BossName>(),
        BossPortraitNames = [.. ArtNames.Bosses],
        LetterMeshNames = [.. Letters().Select(l => $"Mesh_{l}")],
    };

    internal static string[] Letters() => [.. Enum.GetNames<FeverType>().Where(n => n != nameof(FeverType.NONE))];

    internal static Material Surface(string texture) => new(texture, Color.White, texture);

    internal static GameObject Box(string name, Transform parent, Vector3 position, Vector3 size, Material material)
    {
        var box = new GameObject(name, parent);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshRenderer>().Material = material;
        return box;
    }

    private static GameObject Board(string name, Transform pivot, string face)
    {
        var board = new GameObject(name, pivot);
        board.Transform.LocalPosition = new Vector3(0f, BoardHeight, 0f);
        board.Transform.LocalScale = new Vector3(BoardSize, BoardSize, BoardThickness);
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Disc;
        renderer.Material = Surface(face);
        return board;
    }

    private static Transform HiddenHolder(Transform templates)
    {
        // Whatever holder the caller keeps templates under, these never show or run as they stand.
        var hidden = templates.Find("Effects_Hidden")?.GameObject ?? new GameObject("Effects_Hidden", templates);
        hidden.SetActive(false);
        return hidden.Transform;
    }
}
