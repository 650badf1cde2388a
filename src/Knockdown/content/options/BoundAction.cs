namespace Knockdown.Content;

/// <summary>What a key can be bound to on the options screen.</summary>
public enum BoundAction
{
    Shoot,
    Reload,
    Pause,
}
