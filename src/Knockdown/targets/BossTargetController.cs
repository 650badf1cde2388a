using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>The single boss target: stands in place of a wave's slot, carries its hit points between appearances.</summary>
public sealed class BossTargetController : Component
{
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
    public float AccumTime;
    public Vector3 MeshOriginScale;
    public bool BossModeTimeWatch;
    public GameObject[] MeshObjects = [];
    public GameObject StandMesh_1 = null!;
    public GameObject StandMesh_2 = null!;
    public GameObject Mesh_Object = null!;
    public GameObject? Broken_Object;

    public TargetState CurrentState { get; set; }

    public Table_Target_Info? TargetInfo { get; set; }

    public float CurrentHP { get; set; }

    public float MoveTime { get; set; }

    public void OnTargetSetting(string name) { }

    public void TargetUp(Vector3 pos, Vector3 angle) { }

    public void OnHitTarget(float hitRate) { }

    public float OnCalculateDamage(bool isPerpectHit) => 0f;

    public void TargetBroken(float power) { }

    public void TargetDown(bool isHit = true) { }
}
