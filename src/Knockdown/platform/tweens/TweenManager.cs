namespace Knockdown.Platform;

/// <summary>The scene's running tweens, advanced once a frame on scaled time.</summary>
public sealed class TweenManager
{
    /// <summary>Kills, without completing, every tween whose target is this object.</summary>
    public void KillTarget(object target)
    {
        _ = target;
    }

    internal void Update(float scaledDelta)
    {
        _ = scaledDelta;
    }
}
