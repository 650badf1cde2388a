namespace Knockdown.Platform;

/// <summary>What a button looks like it would do now.</summary>
public enum ButtonState
{
    Normal,

    /// <summary>Under the pointer, or holding the keyboard's focus.</summary>
    Highlighted,
    Pressed,
    Disabled,
}
