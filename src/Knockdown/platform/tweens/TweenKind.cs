namespace Knockdown.Platform;

/// <summary>What a tween writes each frame; a switch on this keeps the hot path free of delegates.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalScale,
    Rotation,
    LocalRotation,
    RotationEuler,
    LocalRotationEuler,
    AnchoredPosition,
    GraphicColor,
    SliderValue,
    FloatSetter,
    Vector3Setter,
    ColorSetter,
}
