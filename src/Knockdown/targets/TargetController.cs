using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// One pop-up target on a fixed slot of a map: dressed from a target row, stands up, stands, falls.
/// Never created or destroyed during play, only re-dressed; every motion is worked out by hand each
/// frame on scaled time, so a time scale of 0 holds it where it is.
/// </summary>
public sealed partial class TargetController : Component
{
    private const string UnknownKindMessage = "타겟정보 중 일치하는 Enum type의 타겟이 아닙니다.";

    public BoxCollider Target_Collider = null!;
    public Transform Control_Transform = null!;
    public DistanceType CurrentDistance;
    public TargetType TargetMode;
    public FeverType FeverWordType = FeverType.NONE;
    public float MoveTime;
    public float UpMoveTime;
    public bool MoveSwitch;
    public Vector3 DownStartAngle;
    public bool IsDown;
    public float AccumTime;
    public bool RandomSwitch;
    public int RandomIndex;
    public Vector3 MeshOriginScale;
    public bool IsTargetHit;
    public GameObject Mesh_Normal = null!;
    public GameObject Mesh_Gold = null!;
    public GameObject Mesh_Life = null!;
    public GameObject Mesh_Bomb = null!;
    public GameObject[] Mesh_Fevers = [];
    public Lifetime? NormalTargetBroken;
    public bool isBoss;

    private readonly float UpCurvePoint = 0.7f;
    private readonly float RandomChangeTime = 0.5f;
    private readonly float RandomWaitTime = 0.5f;

    // The first frame of a random-kind stand-up switches variant at once, by design; later in the
    // stand-up a switch would throw the target back to flat, so the cycle waits for it instead.
    private bool randomSwitchDue;

    // Dressed from a RANDOM row: whatever variant it shows, the wave never counted it.
    private bool dressedAsRandom;

    private Action? wobbleDone;
    private MeshRenderer? normalRenderer;

    public GameObject? CurrentMesh { get; set; }

    public TargetState CurrentState { get; set; }

    public Table_Target_Info? TargetInfo { get; set; }

    public float CurrentHP { get; set; }

    /// <summary>Where payouts, wave changes and cues go; the game's managers unless a test listens in.</summary>
    public ITargetPlay Play { get; set; } = GamePlayCalls.Shared;

    /// <summary>Whether the target was dressed from a RANDOM row (and so is not one of the wave's counted targets).</summary>
    public bool IsRandomKind => dressedAsRandom;

    public void OnTargetSetting(Table_Target_Info data)
    {
        ArgumentNullException.ThrowIfNull(data);
        dressedAsRandom = false;
        Dress(data);
    }

    public void TargetUp()
    {
        if (CurrentState != TargetState.DOWN)
        {
            return;
        }

        CurrentMesh?.SetActive(true);
        CurrentState = TargetState.UPING;
        MoveSwitch = true;
        IsDown = false;
        AccumTime = RandomSwitch ? RandomWaitTime + RandomChangeTime : 0f;
        randomSwitchDue = RandomSwitch;
    }

    public void TargetDown(bool isHit = true)
    {
        if (CurrentState is TargetState.DOWN or TargetState.DOWNING)
        {
            return;
        }

        RandomSwitch = false;
        RestoreMeshScale();
        CurrentState = TargetState.DOWNING;
        TargetMotion.SetAngles(Control_Transform, Vector3.Zero);
        DownStartAngle = Vector3.Zero;
        Target_Collider.Enabled = false;
        AccumTime = 0f;
        IsDown = true;
        MoveSwitch = true;

        var game = GameManager.Instance!;
        isBoss = game.IsBossMode;

        // A random-kind target showing its normal variant was never in the wave's total: counting it
        // would end the wave with a counted target still standing.
        if (isHit && TargetMode == TargetType.NORMAL && !game.IsBossMode && !dressedAsRandom)
        {
            game.HitTargetCount += 1;
            if (game.HitTargetCount >= game.TargetCount)
            {
                Play.OnEndCountDown();
            }
        }

        IsTargetHit = isHit;
        Control_Transform.DoKill(complete: false);
    }

    protected internal override void Awake() => wobbleDone = OnWobbleComplete;

    protected internal override void Start()
    {
        CurrentHP = 0f;
        CurrentState = TargetState.DOWN;
        DownStartAngle = Vector3.Zero;
        Target_Collider.Enabled = false;
        HideAllMeshes();
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;

        // A random row dressed onto a falling target (its stand-up was refused) waits for the next
        // stand-up: cycling while it lies would show each variant flat on the ground.
        if (RandomSwitch && CurrentState is TargetState.UPING or TargetState.UP && CycleRandom(dt))
        {
            return;
        }

        if (MoveSwitch)
        {
            Move(dt);
        }
    }

    /// <summary>The row's kind and look, its hit points and its stand-up time; motion, pivot and collider stay as they are.</summary>
    private void Dress(Table_Target_Info data)
    {
        TargetInfo = data;
        TargetMode = TargetMotion.ParseName<TargetType>(data.TARGET_ENUM_TYPE);
        FeverWordType = TargetMode == TargetType.FEVER ? TargetMotion.ParseName<FeverType>(data.WAVE_COLUMN_NAME) : FeverType.NONE;
        CurrentHP = data.TARGET_HP;
        HideAllMeshes();

        switch (TargetMode)
        {
            case TargetType.NORMAL:
                Show(Mesh_Normal);
                if (TableManager.Instance!.TargetMaterialDic.TryGetValue(data.MATERIAL, out var material) && NormalRenderer is { } renderer)
                {
                    renderer.Material = material;
                }

                break;
            case TargetType.BOMB:
                Show(Mesh_Bomb);
                break;
            case TargetType.GOLD:
                Show(Mesh_Gold);
                break;
            case TargetType.LIFE:
                Show(Mesh_Life);
                break;
            case TargetType.RANDOM:
                var variants = TableManager.Instance!.Random_Target_Info_List;
                if (variants.Count == 0)
                {
                    throw new InvalidOperationException($"Target row {data.WAVE_COLUMN_NAME} is RANDOM, but the target table has no random variants (rows named RANDOM_…) to show.");
                }

                AccumTime = 0f;
                RandomIndex = GameRandom.Range(0, variants.Count);
                Dress(variants[RandomIndex]);
                RandomSwitch = true;
                dressedAsRandom = true;
                return;
            case TargetType.FEVER:
                var letter = TargetMotion.NameOf(FeverWordType);
                foreach (var mesh in Mesh_Fevers)
                {
                    if (mesh.Name.Contains(letter, StringComparison.Ordinal))
                    {
                        Show(mesh);
                    }
                    else
                    {
                        mesh.SetActive(false);
                    }
                }

                break;
            default:
                Show(Mesh_Normal);
                Log.Error(UnknownKindMessage);
                break;
        }

        MeshOriginScale = CurrentMesh?.Transform.LocalScale ?? Vector3.One;
        UpMoveTime = GameRandom.Range(data.UP_RANDOM_MIN, data.UP_RANDOM_MAX);
        MoveTime = TableManager.Instance!.Table_Config_Data_Property.TARGET_DOWN;
    }

    // Found once: the board keeps its renderer, and the cycle re-dresses every second.
    private MeshRenderer? NormalRenderer => normalRenderer ??= Mesh_Normal.GetComponentInChildren<MeshRenderer>(includeInactive: true);

    private void Show(GameObject mesh)
    {
        mesh.SetActive(true);
        CurrentMesh = mesh;
    }

    private void HideAllMeshes()
    {
        Mesh_Bomb.SetActive(false);
        Mesh_Gold.SetActive(false);
        Mesh_Life.SetActive(false);
        Mesh_Normal.SetActive(false);
        foreach (var mesh in Mesh_Fevers)
        {
            mesh.SetActive(false);
        }
    }

    private void RestoreMeshScale()
    {
        if (CurrentMesh is not null)
        {
            CurrentMesh.Transform.LocalScale = MeshOriginScale;
        }
    }

    /// <summary>Shows each variant, pulses it away and back, then dresses the next. True when it switched (the motion rests this frame).</summary>
    private bool CycleRandom(float dt)
    {
        AccumTime += dt;
        var cycle = RandomWaitTime + RandomChangeTime;
        if (AccumTime >= cycle)
        {
            if (CurrentState == TargetState.UPING && MoveSwitch && !IsDown && !randomSwitchDue)
            {
                // Still rising past its cycle (a variant slower than a second, at the double rate):
                // hold the variant at full size until it stands, then switch.
                RestoreMeshScale();
                return false;
            }

            randomSwitchDue = false;
            AccumTime = 0f;
            RestoreMeshScale();
            RandomIndex += 1;
            var variants = TableManager.Instance!.Random_Target_Info_List;
            if (RandomIndex >= variants.Count)
            {
                RandomIndex = 0;
            }

            Dress(variants[RandomIndex]);
            return true;
        }

        if (AccumTime >= RandomWaitTime && CurrentMesh is not null)
        {
            var u = AccumTime - RandomWaitTime;
            var h = RandomChangeTime * 0.5f;
            CurrentMesh.Transform.LocalScale = u <= h
                ? TargetMotion.Lerp(MeshOriginScale, Vector3.Zero, u / h)
                : TargetMotion.Lerp(Vector3.Zero, MeshOriginScale, (AccumTime - (RandomWaitTime + h)) / h);
        }

        return false;
    }

    private void Move(float dt)
    {
        AccumTime += dt;
        if (IsDown)
        {
            if (AccumTime >= MoveTime)
            {
                CompleteFall();
            }
            else
            {
                TargetMotion.SetAngles(Control_Transform, TargetMotion.Lerp(DownStartAngle, TargetMotion.Flat, AccumTime / MoveTime));
            }

            return;
        }

        var t = AccumTime / UpMoveTime;
        if (AccumTime >= UpMoveTime)
        {
            MoveSwitch = false;
            DownStartAngle = Vector3.Zero;
            TargetMotion.SetAngles(Control_Transform, Vector3.Zero);
            CurrentState = TargetState.UP;
            Target_Collider.Enabled = true;
        }
        else
        {
            TargetMotion.SetAngles(Control_Transform, TargetMotion.StandUp(t, UpCurvePoint));
        }
    }

    private void CompleteFall()
    {
        MoveSwitch = false;
        TargetMotion.SetAngles(Control_Transform, TargetMotion.Flat);
        CurrentState = TargetState.DOWN;
        CurrentMesh?.SetActive(false);

        if (NormalTargetBroken is not null)
        {
            NormalTargetBroken.TargetDestroy();
            NormalTargetBroken = null;
        }

        var game = GameManager.Instance!;
        if (isBoss || game.IsBossMode)
        {
            return;
        }

        if (IsTargetHit && game.IsFeverMode && TargetMode == TargetType.GOLD)
        {
            game.HitTargetCount += 1;
        }

        if (game.HitTargetCount >= game.TargetCount)
        {
            if (game.IsFeverMode)
            {
                Play.OnFeverModeTargetUp();
            }
            else
            {
                Play.OnNextWave();
            }
        }
    }
}
