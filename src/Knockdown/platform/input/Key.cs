namespace Knockdown.Platform;

/// <summary>The keys the game listens to on a desktop.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    R,
    P,
    M,
    F11,
    F12,
    Up,
    Down,
    Left,
    Right,
    Tab,
    F3,
}
