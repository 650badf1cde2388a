using System.Numerics;

namespace Knockdown.Platform;

/// <summary>Where a ray met a collider. <see cref="Distance"/> is along the normalised ray.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}
