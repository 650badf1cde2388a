namespace Knockdown.Platform;

/// <summary>What an authored UI tween animates on its own object.</summary>
public enum UITweenKind
{
    Move,
    LocalMove,
    AnchorPos,
    Scale,
    Rotate,
    LocalRotate,
    Color,
    Fade,
    SliderValue,
}
