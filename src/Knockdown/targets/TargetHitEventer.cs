using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>One piece of a broken target: pushes its own rigid body in a random direction, away from the camera.</summary>
public sealed class TargetHitEventer : Component
{
    public Lifetime? ParentScript;
    public float FORCE_POWER;

    private Rigidbody? body;

    /// <summary>Frees the piece and gives it one physics step of force; the draws come from the game's generator in a fixed order, so a seed replays a burst.</summary>
    public void BrokenAddForce(float force)
    {
        body ??= GetComponent<Rigidbody>();

        // Dynamic first: a change of motion type drops any force already queued.
        if (body is not null)
        {
            body.IsKinematic = false;
        }

        FORCE_POWER = GameRandom.Range(force * 10f, force * 20f);
        var x = GameRandom.Range(-1f, 1f);
        var y = GameRandom.Range(-1f, 1f);
        var z = GameRandom.Range(0f, 1f);
        body?.AddForce(new Vector3(x, y, z) * FORCE_POWER, ForceMode.Force);
    }

    public float GetRandom() => GameRandom.Range(-1f, 1f);

    protected internal override void Start()
    {
        if (ParentScript is not null)
        {
            BrokenAddForce(ParentScript.ForcePower);
        }
    }

    protected internal override void OnCloned() => body = null;
}
