/*
 * Builds a small playable range without a window and records what targets ask of the rest of the
 * game. Create starts a headless host whose scene callback runs Build, then the constructor finds
 * the slots, boss and managers, hands each target the shared RecordingPlay and sets known player
 * numbers. Tests then dress and raise a slot with Stand, move time on with Run or Steps, and read
 * Calls. Calls made through ITargetPlay are just written down, while counters that targets change
 * directly on GameManager, such as gold and lives, really change. Dispose shuts the host down and
 * ends the scene.
 */
using System.Numerics;
using Arcade;
using Knockdown.Content;
using Knockdown.Content.Art;
using Knockdown.Host;
using Knockdown.Platform;

namespace Knockdown.Tests.Targets;

/// <summary>
/// A small range for target tests: the shipped tables, the templates, a play manager whose counters
/// the test sets, a boss bar, a floor, a few slots (near to far) and the boss. Every call a target
/// makes into the rest of the game is recorded instead of carried out.
/// </summary>
internal sealed class TargetScene : IDisposable
{
    public const float Dt = 1f / 60f;

    private TargetScene(GameHost host)
    {
        Host = host;
        var scene = host.Scene;
        // Slots are found by name, so the names given in Build must stay Slot_1 to Slot_4. Index 0
        // is the nearest.
        Slots = [.. Enumerable.Range(1, SlotCount).Select(i => scene.FindIncludingInactive($"Slot_{i}")!.GetComponent<TargetController>()!)];
        Boss = scene.FindIncludingInactive("BossTarget")!.GetComponent<BossTargetController>()!;
        foreach (var slot in Slots)
        {
            slot.Play = Calls;
        }

        // Calls has an initializer, which runs before the constructor body, so the recorder exists
        // by the time it is handed out.
        Boss.Play = Calls;
        // The managers come from static Instance properties, so Build must have added them before
        // this runs.
        Game = GameManager.Instance!;
        Tables = TableManager.Instance!;
        // Round numbers keep expected damage easy to work out: 10 on the near slot, 11 on the
        // middle one and 12 on the far ones. Tests replace these objects after Create to change a
        // value.
        Game.Player_Power_Data = new Table_Power_Level_Info { POWER = 10f };
        Game.Player_Distance_Data = new Table_Distance_Level_Info { NEAR_DAMAGE_RATE = 0f, MIDDLE_DAMAGE_RATE = 10f, FAR_DAMAGE_RATE = 20f };
        Game.Player_Hit_Rate_Data = new Table_Hit_Rate_Level_Info { BROKEN_CONDITION_RATE = 30f };
        Game.Instance_Dummy = scene.FindIncludingInactive("Instance_Dummy")!.Transform;
        Game.ExplosionEffect_Template = scene.FindIncludingInactive("ExplosionEffect")!;
        Game.TargetCount = 99;
        Ui = UIManager.Instance!;
        // Runs one frame after the wiring, so tests start from a scene that has been stepped once.
        host.Step(Dt);
    }

    public const int SlotCount = 4;

    /// <summary>Height of the floor's top face.</summary>
    public const float FloorTop = 0f;

    public GameHost Host { get; }

    public TargetController[] Slots { get; }

    public BossTargetController Boss { get; }

    public GameManager Game { get; }

    public TableManager Tables { get; }

    public UIManager Ui { get; }

    public RecordingPlay Calls { get; } = new();

    /// <summary>The range; <paramref name="pooled"/> gives the game a pieces pool, as the shipped scene has.</summary>
    public static TargetScene Create(int seed = 7, bool pooled = false) =>
        new(GameHost.CreateHeadless(new HostOptions { Seed = seed, Scene = scene => Build(scene, pooled) }));

    /// <summary>
    /// Looks among the named rows first, then among the random variants, and throws if neither has
    /// the name. The result is the table's own object, so use Pinned to get a copy before changing
    /// a field.
    /// </summary>
    public Table_Target_Info Row(string name) =>
        Tables.Target_Info_Dictionary.TryGetValue(name, out var row) ? row : Tables.Random_Target_Info_List.First(r => r.WAVE_COLUMN_NAME == name);

    /// <summary>A row of the shipped table with the stand-up time pinned, so motion tests know when it stands.</summary>
    public static Table_Target_Info Pinned(Table_Target_Info row, float upTime, float? hp = null) => new()
    {
        INDEX = row.INDEX,
        TARGET_INDEX = row.TARGET_INDEX,
        TARGET_ENUM_TYPE = row.TARGET_ENUM_TYPE,
        WAVE_COLUMN_NAME = row.WAVE_COLUMN_NAME,
        MATERIAL = row.MATERIAL,
        UP_RANDOM_MIN = upTime,
        UP_RANDOM_MAX = upTime,
        TARGET_HP = hp ?? row.TARGET_HP,
        POINT = row.POINT,
        PERFECT_POINT = row.PERFECT_POINT,
    };

    /// <summary>Dresses the slot from the row and runs frames until it stands.</summary>
    public TargetController Stand(int slot, Table_Target_Info row)
    {
        var target = Slots[slot];
        target.OnTargetSetting(row);
        target.TargetUp();
        for (var i = 0; i < 600 && target.CurrentState != TargetState.UP; i++)
        {
            Host.Step(Dt);
        }

        Assert.Equal(TargetState.UP, target.CurrentState);
        return target;
    }

    public void Run(float seconds) => Host.Run(seconds, Dt);

    /// <summary>
    /// Runs an exact number of frames, for tests where the frame count matters more than the
    /// elapsed time.
    /// </summary>
    public void Steps(int frames, float dt = Dt)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Step(dt);
        }
    }

    /// <summary>The pivot's hinge angle in (−180, 180].</summary>
    public static float Hinge(Transform pivot)
    {
        // Euler angles read back as 0 to 360, so a target lying flat gives 270, which becomes -90,
        // and 322.5 becomes -37.5. Exactly 180 stays as it is.
        var x = pivot.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }

    public void Dispose() => Host.Dispose();

    private static void Build(Scene scene, bool pooled)
    {
        // The piece templates come first because the table manager below is given them when it is
        // created.
        var templates = TargetPrefabs.BuildBrokenTemplates(scene);
        var assets = ShippedTables.Load();
        var tables = assets.AssignTo(new TableManager
        {
            NormalTarget_Materials = [.. ArtNames.NormalTargets.Select(n => new Material(n, Color.White, n))],
            BossSprites = [.. ArtNames.Bosses.Select(n => new Sprite(n))],
            Target_Brokens = templates.Targets,
            BossTargetBrokens = templates.Bosses,
        });
        new GameObject(nameof(TableManager), null, scene).AddComponent(tables);

        var holder = new GameObject("Templates", null, scene);
        // Switched off before the effects are built under it, so they are inactive from the start
        // and serve purely as templates.
        holder.SetActive(false);
        TargetPrefabs.BuildExplosionEffect(holder.Transform);
        TargetPrefabs.BuildHitEffect(holder.Transform);
        _ = new GameObject("Instance_Dummy", null, scene);
        var game = new GameObject(nameof(GameManager), null, scene).AddComponent<GameManager>();
        if (pooled)
        {
            // Without this the game has no pool, which is the default for tests.
            game.Pieces_Pool = new GameObject("Pieces_Pool", null, scene).AddComponent<PiecesPool>();
        }

        var canvas = new GameObject("Canvas", null, scene);
        canvas.AddComponent<Knockdown.Platform.Canvas>();
        var ui = new GameObject(nameof(UIManager), null, scene).AddComponent<UIManager>();
        var bar = new GameObject("BossHP", canvas.Transform);
        ui.inGame_BossHP = bar.AddComponent<Slider>();
        bar.AddComponent<UITween>().Add(UITweenClip.Scale("HP_Open", Vector3.Zero, Vector3.One, 0.3f));
        // The boss bar starts hidden, with its opening clip already attached.
        bar.SetActive(false);
        ui.inGame_BossImage = new GameObject("BossImage", canvas.Transform).AddComponent<Image>();

        var floor = new GameObject("Floor", null, scene) { Tag = "Map" };
        floor.Transform.LocalScale = new Vector3(40f, 0.2f, 40f);
        // The slab is 0.2 thick, so placing its centre 0.1 below FloorTop puts its upper face at
        // height 0, level with the feet of the slots.
        floor.Transform.Position = new Vector3(0f, FloorTop - 0.1f, 10f);
        floor.AddComponent<BoxCollider>();

        var range = new GameObject("Range", null, scene);
        // One band per slot, by index, so this array must grow with SlotCount. Two slots share
        // FAR.
        DistanceType[] bands = [DistanceType.NEAR, DistanceType.MIDDLE, DistanceType.FAR, DistanceType.FAR];
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = TargetPrefabs.BuildSlot(range.Transform, $"Slot_{i + 1}");
            // Slots stand 2 apart from left to right, at X -3, -1, 1 and 3, and 3 apart in depth,
            // at Z 4, 7, 10 and 13, so none hides directly behind another.
            slot.Transform.Position = new Vector3((i - 1.5f) * 2f, 0f, 4f + 3f * i);
            slot.CurrentDistance = bands[i];
        }

        TargetPrefabs.BuildBoss(scene, range.Transform);
    }
}

/// <summary>Every call a target made into the game, in order, as short readable lines.</summary>
internal sealed class RecordingPlay : ITargetPlay
{
    public List<string> Lines { get; } = [];

    public List<SoundType> Sounds { get; } = [];

    public List<(Vector3 Position, TargetType Type, FeverType Fever)> Items { get; } = [];

    /// <summary>
    /// Counts exact matches of the whole line, arguments included.
    /// </summary>
    public int Count(string line) => Lines.Count(l => l == line);

    public void Clear()
    {
        Lines.Clear();
        Sounds.Clear();
        Items.Clear();
    }

    public void IncreaseScore(int point) => Lines.Add($"IncreaseScore {point}");

    public void OnDecreaseLifeCount(bool isNextWave) => Lines.Add($"OnDecreaseLifeCount {isNextWave}");

    public void OnFeverStateCheck() => Lines.Add("OnFeverStateCheck");

    public void OnNextWave() => Lines.Add("OnNextWave");

    public void OnFeverModeTargetUp() => Lines.Add("OnFeverModeTargetUp");

    public void OnBossModeStateChange(bool isBossDie) => Lines.Add($"OnBossModeStateChange {isBossDie}");

    public void OnEndCountDown() => Lines.Add("OnEndCountDown");

    public void OnIncreaseItem(Vector3 position, TargetType type, FeverType fever)
    {
        // The position is left out of the line to keep it easy to compare, and is kept in Items
        // for tests that check where the item appeared.
        Lines.Add($"OnIncreaseItem {type} {fever}");
        Items.Add((position, type, fever));
    }

    public void OnChangeFeverRate(FeverType type) => Lines.Add($"OnChangeFeverRate {type}");

    public void OnPlaySound(SoundType type, float volume)
    {
        Lines.Add($"OnPlaySound {type} {volume}");
        // Kept a second time by type, so a test can check which sounds played without the volume
        // or the calls in between.
        Sounds.Add(type);
    }
}
