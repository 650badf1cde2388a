using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// The pooled state of one tween. Game code holds a <see cref="Tween"/> handle instead, whose
/// generation tells a recycled core from the tween it once was.
/// </summary>
internal sealed class TweenCore
{
    public int Generation;
    public bool Alive;
    public TweenKind Kind;
    public object? Target;
    public object? Id;
    public Vector4 From;
    public Vector4 To;

    /// <summary>Rotations only: the Euler turn from start to end, per axis.</summary>
    public Vector4 Turn;
    public bool HasFrom;
    public bool Started;
    public float Duration;
    public float DelayLeft;
    public float Elapsed;
    public Ease Ease;
    public int Loops;
    public int CompletedLoops;
    public LoopType LoopType;
    public bool Unscaled;
    public Action? OnComplete;
    public Action<float>? FloatSetter;
    public Action<Vector3>? Vector3Setter;
    public Action<Color>? ColorSetter;

    public void Reset()
    {
        Alive = false;
        Target = null;
        Id = null;
        From = To = Turn = default;
        HasFrom = Started = false;
        Duration = DelayLeft = Elapsed = 0f;
        Ease = Ease.Linear;
        Loops = 1;
        CompletedLoops = 0;
        LoopType = LoopType.Restart;
        Unscaled = false;
        OnComplete = null;
        FloatSetter = null;
        Vector3Setter = null;
        ColorSetter = null;
    }
}
