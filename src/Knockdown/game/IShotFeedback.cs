using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// What a shot shows besides its rules: the flash, the kick, the marks and numbers. The play manager
/// tells it what each shot did; it changes no play state, so the play is the same with or without it.
/// </summary>
public interface IShotFeedback
{
    /// <summary>A bullet left the gun, aimed at a screen point.</summary>
    void Fired(Vector2 screenPoint);

    /// <summary>The trigger was pulled with no round in the cylinder.</summary>
    void DryFired()
    {
    }

    /// <summary>The shot struck the scenery at a world point and nothing behind it.</summary>
    void Missed(Vector3 worldPoint);

    /// <summary>
    /// The shot hit a target: <paramref name="shown"/> is what shows it (its board or its pieces),
    /// <paramref name="at"/> the world point to rise from; the score and gold it paid; whether it broke.
    /// </summary>
    void Hit(Transform shown, Vector3 at, TargetType kind, bool perfect, int score, int gold, bool broken);
}
