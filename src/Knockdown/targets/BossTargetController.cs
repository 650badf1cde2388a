/*
 * Runs one boss through repeated appearances. OnTargetSetting loads its table row, full hit
 * points, mesh and health bar; TargetUp then starts a rise, and Update drives both rise and fall
 * through Move, which reads IsDown to tell them apart. CurrentState goes DOWN, UPING, UP, DOWNING
 * and back to DOWN, and the guards in TargetUp, TargetBroken and TargetDown rely on it. An
 * appearance that times out is reported from Update with false, while a broken boss is reported
 * with true once its fall has ended.
 */
using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// The single boss target: stands in place of a wave's slot for a limited time, falls and comes back
/// elsewhere, carrying its hit points between appearances until it is broken.
/// </summary>
public sealed class BossTargetController : Component
{
    private const float Volume = 0.5f;
    private const float BarTime = 0.3f;
    private static readonly Vector3 WobbleStart = new(-20f, 0f, 0f);
    private static readonly Vector3 BrokenTilt = new(90f, 0f, 0f);

    public BoxCollider Target_Collider = null!;
    public Transform Control_Transform = null!;
    public DistanceType CurrentDistance;
    public TargetType TargetMode;
    public BossName BossType;
    public float UpMoveTime;
    public bool MoveSwitch;
    public Vector3 DownStartAngle;
    public bool IsDown;
    public float TargetMoveTime;
    /// <summary>
    /// Time spent fully standing in this appearance; it restarts from zero when the rise ends, so
    /// the rise itself is not counted.
    /// </summary>
    public float AccumTime;
    public Vector3 MeshOriginScale;
    public bool BossModeTimeWatch;
    public GameObject[] MeshObjects = [];
    public GameObject StandMesh_1 = null!;
    public GameObject StandMesh_2 = null!;
    public GameObject Mesh_Object = null!;
    public GameObject? Broken_Object;

    private readonly float UpCurvePoint = 0.7f;
    private Action? wobbleDone;

    public TargetState CurrentState { get; set; }

    public Table_Target_Info? TargetInfo { get; set; }

    public float CurrentHP { get; set; }

    public float MoveTime { get; set; }

    /// <summary>Where the wave hand-back, the wave clock and the cues go; the game's managers unless a test listens in.</summary>
    public ITargetPlay Play { get; set; } = GamePlayCalls.Shared;

    /// <summary>
    /// Must run before the boss is shown or broken, since it picks the mesh and the pieces
    /// template. It is also where hit points are refilled; TargetUp leaves them alone, which is how
    /// damage carries over to the next appearance.
    /// </summary>
    public void OnTargetSetting(string name)
    {
        var tables = TableManager.Instance!;
        TargetInfo = tables.Target_Info_Dictionary[name];
        TargetMode = TargetMotion.ParseName<TargetType>(TargetInfo.TARGET_ENUM_TYPE);
        BossType = TargetMotion.ParseName<BossName>(name);
        CurrentHP = TargetInfo.TARGET_HP;

        var bossName = TargetMotion.NameOf(BossType);
        foreach (var mesh in MeshObjects)
        {
            if (mesh.Name == bossName)
            {
                Mesh_Object = mesh;
                // The template is found by name: the boss's name followed by _BROKEN must be a key
                // in the dictionary.
                Broken_Object = tables.BossBrokenDictionary[bossName + "_BROKEN"];
            }
            else
            {
                mesh.SetActive(false);
            }
        }

        // The loop switched off the other bosses' meshes; this hides the chosen one and the stands
        // until TargetUp.
        HideBoss();

        var ui = UIManager.Instance!;
        var bar = ui.inGame_BossHP;
        bar.GameObject.SetActive(true);
        bar.GetComponent<UITween>()?.Restart("HP_Open");
        ui.inGame_BossImage.Sprite = tables.BossSpriteDic[bossName];
        bar.Value = 1f;

        MeshOriginScale = Mesh_Object.Transform.LocalScale;
        // Drawn once per setup, so every appearance until the next setup rises at the same speed.
        UpMoveTime = GameRandom.Range(TargetInfo.UP_RANDOM_MIN, TargetInfo.UP_RANDOM_MAX);
        MoveTime = tables.Table_Config_Data_Property.TARGET_DOWN;
    }

    /// <summary>Stands up at a slot's place, facing the way the slot faces.</summary>
    public void TargetUp(Vector3 pos, Vector3 angle)
    {
        // A boss that is rising, standing or falling ignores the call, so its place and timing
        // can't change in mid-move.
        if (CurrentState != TargetState.DOWN)
        {
            return;
        }

        Transform.Position = pos;
        Transform.EulerAngles = angle;
        Mesh_Object.SetActive(true);
        StandMesh_1.SetActive(true);
        StandMesh_2.SetActive(true);
        MoveSwitch = true;
        IsDown = false;
        CurrentState = TargetState.UPING;
        TargetMoveTime = 0f;
    }

    public void OnHitTarget(float hitRate)
    {
        // The table holds a percentage and a lower hit rate is better: with 20 in the table the
        // limit is 0.2, so 0.15 is perfect and 0.25 is not.
        var perfect = hitRate <= GameManager.Instance!.Player_Hit_Rate_Data.BROKEN_CONDITION_RATE * 0.01f;
        CurrentHP -= OnCalculateDamage(perfect);
        Mesh_Object.Transform.LocalScale = MeshOriginScale;

        var bar = UIManager.Instance!.inGame_BossHP;
        if (CurrentHP <= 0f)
        {
            TargetBroken(hitRate);
            bar.DoKill(complete: false);
            bar.DoValue(0f, BarTime).SetEase(Ease.Linear);
            Play.OnPlaySound(SoundType.TARGET_BROKEN, Volume);
            return;
        }

        TargetMotion.Wobble(Control_Transform, WobbleStart, wobbleDone);
        // The running bar animation is dropped where it stands, so two quick hits don't pull the
        // bar towards different values.
        bar.DoKill(complete: false);
        // The bar shows a share of full health: 40 points left of 100 moves it to 0.4. Zero or
        // less has already taken the branch above.
        bar.DoValue(CurrentHP / TargetInfo!.TARGET_HP, BarTime).SetEase(Ease.Linear);
        Play.OnPlaySound(SoundType.TARGET_HIT, Volume);
    }

    /// <summary>As for a regular target, with the boss's own distance band whatever slot it stands in.</summary>
    public float OnCalculateDamage(bool isPerpectHit)
        => TargetDamage.Calculate(GameManager.Instance!, CurrentDistance, isPerpectHit);

    /// <summary>
    /// Swaps the mesh for bursting pieces, then lets the stand fall through TargetDown. The state
    /// guard keeps a boss that is already falling from bursting twice.
    /// </summary>
    public void TargetBroken(float power)
    {
        if (CurrentState is TargetState.DOWN or TargetState.DOWNING)
        {
            return;
        }

        Mesh_Object.SetActive(false);
        Target_Collider.Enabled = false;

        var template = Broken_Object ?? throw new InvalidOperationException($"Boss {BossType} has no broken template: set it up with OnTargetSetting first.");
        var clone = TargetController.RentPieces(template, Control_Transform);
        var lifetime = clone.GetComponent<Lifetime>()
            ?? throw new InvalidOperationException($"The pieces template {clone.Name} has no Lifetime on its root.");
        // The power is the hit rate, which Lifetime turns into a force from 50 at 0 down to 1 at
        // 1; 0.5 gives 25.5. Passing false shows the template's child group instead of pushing a
        // normal board's pieces.
        lifetime.OnStartExplosion(1.2f, power, false);
        clone.Transform.Position = Mesh_Object.Transform.Position;
        TargetMotion.SetAngles(clone.Transform, BrokenTilt);
        // The pieces leave the control transform, keeping their world pose, before TargetDown
        // turns it; otherwise they would swing down with the stand.
        clone.Transform.SetParent(GameManager.Instance!.Instance_Dummy, worldPositionStays: true);
        TargetDown(true);
    }

    public void TargetDown(bool isHit = true)
    {
        // The watch goes off first, so a boss broken or laid down never also leaves by timeout.
        BossModeTimeWatch = false;
        if (CurrentState is TargetState.DOWN or TargetState.DOWNING)
        {
            return;
        }

        CurrentState = TargetState.DOWNING;
        // The fall is interpolated from upright, so a boss laid down while still rising or
        // wobbling is first set straight.
        TargetMotion.SetAngles(Control_Transform, Vector3.Zero);
        DownStartAngle = Vector3.Zero;
        Target_Collider.Enabled = false;
        IsDown = true;
        MoveSwitch = true;
        TargetMoveTime = 0f;
        // Pass false to lay the boss down without stopping the wave clock.
        if (isHit)
        {
            Play.OnEndCountDown();
        }
    }

    /// <summary>
    /// The delegate is made once and reused for every hit.
    /// </summary>
    protected internal override void Awake() => wobbleDone = OnWobbleComplete;

    protected internal override void Start()
    {
        CurrentState = TargetState.DOWN;
        DownStartAngle = Vector3.Zero;
        HideBoss();
        Target_Collider.Enabled = false;
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        // The clock is checked before the move, so the frame that completes the rise adds nothing
        // to the standing time.
        if (BossModeTimeWatch)
        {
            AccumTime += dt;
            if (CurrentState == TargetState.UP
                && AccumTime > TableManager.Instance!.Table_Config_Data_Property.BOSS_APPEAR_TIME
                && CurrentHP > 0f)
            {
                // Clearing the watch makes the timeout report go out once per appearance. The boss
                // is not lowered here; that takes a call to TargetDown.
                BossModeTimeWatch = false;
                Play.OnBossModeStateChange(false);
            }
        }

        if (MoveSwitch)
        {
            Move(dt);
        }
    }

    private void Move(float dt)
    {
        TargetMoveTime += dt;
        if (IsDown)
        {
            // With a move time of zero this test fails at once, so the move ends on its first
            // frame and the division is not reached.
            if (TargetMoveTime < MoveTime)
            {
                TargetMotion.SetAngles(Control_Transform, TargetMotion.Lerp(DownStartAngle, TargetMotion.Flat, TargetMoveTime / MoveTime));
                return;
            }

            MoveSwitch = false;
            TargetMotion.SetAngles(Control_Transform, TargetMotion.Flat);
            CurrentState = TargetState.DOWN;
            HideBoss();
            if (CurrentHP <= 0f)
            {
                // Sent last, when the boss is already hidden and DOWN, so a handler that calls
                // TargetUp is not refused and its work is not undone here.
                Play.OnBossModeStateChange(true);
            }

            return;
        }

        if (TargetMoveTime < UpMoveTime)
        {
            TargetMotion.SetAngles(Control_Transform, TargetMotion.StandUp(TargetMoveTime / UpMoveTime, UpCurvePoint));
            return;
        }

        MoveSwitch = false;
        AccumTime = 0f;
        BossModeTimeWatch = true;
        DownStartAngle = Vector3.Zero;
        TargetMotion.SetAngles(Control_Transform, Vector3.Zero);
        CurrentState = TargetState.UP;
        // The collider comes on only when the rise is complete, so the boss can't be hit through
        // it on the way up.
        Target_Collider.Enabled = true;
    }

    private void HideBoss()
    {
        // Start can run before a mesh has been chosen, hence the null check.
        Mesh_Object?.SetActive(false);
        StandMesh_1.SetActive(false);
        StandMesh_2.SetActive(false);
    }

    private void OnWobbleComplete() => TargetMotion.SetAngles(Control_Transform, Vector3.Zero);
}
