using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>One reusable copy of a pieces template, with what it must be put back to when it returns.</summary>
internal sealed record PooledPieces(
    GameObject Template,
    GameObject Root,
    Transform[] Parts,
    Vector3[] Positions,
    Quaternion[] Rotations,
    Vector3[] Scales,
    bool[] Active,
    Rigidbody[] Bodies,
    bool[] Kinematic,
    TargetHitEventer[] Eventers,
    MeshRenderer[] Renderers);
