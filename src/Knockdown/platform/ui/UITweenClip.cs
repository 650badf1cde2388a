using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// One authored tween of a <see cref="UITween"/>: what it animates, from where (or, left unset, from
/// the value it had when first played) to where, and how. Vectors carry positions, scales and Euler
/// angles; colours are (r, g, b, a); alphas and slider values sit in x. Build them with the factories
/// and adjust with <c>with { Delay = 0.2f }</c>.
/// </summary>
public sealed record UITweenClip
{
    public required string Id { get; init; }

    public UITweenKind Kind { get; init; }

    public Vector4? From { get; init; }

    public Vector4 To { get; init; }

    public float Duration { get; init; } = 0.5f;

    public float Delay { get; init; }

    public Ease Ease { get; init; } = Ease.OutQuad;

    public int Loops { get; init; } = 1;

    public LoopType LoopType { get; init; } = LoopType.Restart;

    public RotateMode RotateMode { get; init; } = RotateMode.Fast;

    /// <summary>Runs on real time, for screens that animate while the game is paused.</summary>
    public bool Unscaled { get; init; }

    /// <summary>Plays by itself on the component's first frame.</summary>
    public bool AutoPlay { get; init; }

    public static UITweenClip LocalMove(string id, Vector3? from, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Make(id, UITweenKind.LocalMove, V(from), new Vector4(to, 0f), duration, ease);

    public static UITweenClip Move(string id, Vector3? from, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Make(id, UITweenKind.Move, V(from), new Vector4(to, 0f), duration, ease);

    public static UITweenClip AnchorPos(string id, Vector2? from, Vector2 to, float duration, Ease ease = Ease.OutQuad) =>
        Make(id, UITweenKind.AnchorPos, from is { } f ? new Vector4(f, 0f, 0f) : null, new Vector4(to, 0f, 0f), duration, ease);

    public static UITweenClip Scale(string id, Vector3? from, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Make(id, UITweenKind.Scale, V(from), new Vector4(to, 0f), duration, ease);

    public static UITweenClip LocalRotate(string id, Vector3? from, Vector3 to, float duration, Ease ease = Ease.OutQuad, RotateMode mode = RotateMode.Fast) =>
        Make(id, UITweenKind.LocalRotate, V(from), new Vector4(to, 0f), duration, ease) with { RotateMode = mode };

    public static UITweenClip Rotate(string id, Vector3? from, Vector3 to, float duration, Ease ease = Ease.OutQuad, RotateMode mode = RotateMode.Fast) =>
        Make(id, UITweenKind.Rotate, V(from), new Vector4(to, 0f), duration, ease) with { RotateMode = mode };

    public static UITweenClip ColorTo(string id, Color? from, Color to, float duration, Ease ease = Ease.Linear) =>
        Make(id, UITweenKind.Color, from is { } c ? new Vector4(c.R, c.G, c.B, c.A) : null, new Vector4(to.R, to.G, to.B, to.A), duration, ease);

    public static UITweenClip Fade(string id, float? from, float to, float duration, Ease ease = Ease.Linear) =>
        Make(id, UITweenKind.Fade, from is { } f ? new Vector4(f, 0f, 0f, 0f) : null, new Vector4(to, 0f, 0f, 0f), duration, ease);

    public static UITweenClip SliderValue(string id, float? from, float to, float duration, Ease ease = Ease.Linear) =>
        Make(id, UITweenKind.SliderValue, from is { } f ? new Vector4(f, 0f, 0f, 0f) : null, new Vector4(to, 0f, 0f, 0f), duration, ease);

    private static Vector4? V(Vector3? v) => v is { } x ? new Vector4(x, 0f) : null;

    private static UITweenClip Make(string id, UITweenKind kind, Vector4? from, Vector4 to, float duration, Ease ease) =>
        new() { Id = id, Kind = kind, From = from, To = to, Duration = duration, Ease = ease };
}
