using System.Numerics;

namespace Knockdown.Platform;

/// <summary>
/// Tween starters on the things the game animates, each running on its object's scene:
/// <c>bulletUi.DoLocalRotate(angles, 0.2f).SetEase(Ease.OutElastic).OnComplete(...)</c>.
/// They start from the current value when they start moving (after any delay) unless given
/// <see cref="Tween.From(Vector3)"/>.
/// </summary>
public static class TweenExtensions
{
    public static Tween DoMove(this Transform transform, Vector3 to, float duration) =>
        TweensOf(transform).Start(TweenKind.Position, transform, new Vector4(to, 0f), duration);

    public static Tween DoLocalMove(this Transform transform, Vector3 to, float duration) =>
        TweensOf(transform).Start(TweenKind.LocalPosition, transform, new Vector4(to, 0f), duration);

    public static Tween DoScale(this Transform transform, Vector3 to, float duration) =>
        TweensOf(transform).Start(TweenKind.LocalScale, transform, new Vector4(to, 0f), duration);

    public static Tween DoScale(this Transform transform, float to, float duration) =>
        transform.DoScale(new Vector3(to), duration);

    /// <summary>Turns the world rotation to these Euler angles (degrees).</summary>
    public static Tween DoRotate(this Transform transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, eulerTo, duration, mode, local: false);

    /// <summary>Turns the local rotation to these Euler angles (degrees).</summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 eulerTo, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, eulerTo, duration, mode, local: true);

    public static Tween DoAnchorPos(this RectTransform rect, Vector2 to, float duration) =>
        TweensOf(rect.Transform).Start(TweenKind.AnchoredPosition, rect, new Vector4(to, 0f, 0f), duration);

    public static Tween DoColor(this Graphic graphic, Color to, float duration) =>
        TweensOf(graphic.Transform).Start(TweenKind.GraphicColor, graphic, new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>Tweens only the alpha; the colour keeps the hue it has now.</summary>
    public static Tween DoFade(this Graphic graphic, float alpha, float duration) =>
        graphic.DoColor(graphic.Color.WithAlpha(alpha), duration);

    public static Tween DoValue(this Slider slider, float to, float duration) =>
        TweensOf(slider.Transform).Start(TweenKind.SliderValue, slider, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Stops the tweens on this transform; with <paramref name="complete"/> each jumps to its end and runs its completion.</summary>
    public static int DoKill(this Transform transform, bool complete = false) => TweensOf(transform).Kill(transform, complete);

    /// <summary>Stops the tweens whose target is this component (a graphic's colour, a slider's value).</summary>
    public static int DoKill(this Component component, bool complete = false) => TweensOf(component.Transform).Kill(component, complete);

    private static TweenManager TweensOf(Transform transform) => transform.GameObject.Scene.Tweens;

    private static Tween Rotate(Transform transform, Vector3 eulerTo, float duration, RotateMode mode, bool local)
    {
        var kind = (mode, local) switch
        {
            (RotateMode.FastBeyond360, true) => TweenKind.LocalRotationEuler,
            (RotateMode.FastBeyond360, false) => TweenKind.RotationEuler,
            (_, true) => TweenKind.LocalRotation,
            _ => TweenKind.Rotation,
        };
        return TweensOf(transform).Start(kind, transform, new Vector4(eulerTo, 0f), duration);
    }
}
