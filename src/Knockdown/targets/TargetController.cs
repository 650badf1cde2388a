using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>One pop-up target on a fixed slot of a map: dressed from a target row, stands up, stands, falls.</summary>
public sealed class TargetController : Component
{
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

    public GameObject? CurrentMesh { get; set; }

    public TargetState CurrentState { get; set; }

    public Table_Target_Info? TargetInfo { get; set; }

    public float CurrentHP { get; set; }

    public void OnTargetSetting(Table_Target_Info data) { }

    public void TargetUp() { }

    public void TargetDown(bool isHit = true) { }

    public void OnHitTarget(float hit_Rate) { }

    public float OnCalculateDamage(bool isPerpectHit) => 0f;

    public void TargetBroken(float power) { }

    public void OnTargetExplosion() { }
}
