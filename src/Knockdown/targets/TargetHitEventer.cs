using Knockdown.Platform;

namespace Arcade;

/// <summary>One piece of a broken target: pushes its own rigid body in a random direction.</summary>
public sealed class TargetHitEventer : Component
{
    public Lifetime? ParentScript;
    public float FORCE_POWER;

    public void BrokenAddForce(float force) { }

    public float GetRandom() => 0f;
}
