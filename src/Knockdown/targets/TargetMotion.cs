using System.Numerics;
using Knockdown.Platform;

namespace Arcade;

/// <summary>
/// The hinge motion every target shares, computed by hand each frame: a stand-up that swings past
/// upright to the overshoot and settles back, and a straight fall to flat.
/// </summary>
internal static class TargetMotion
{
    public static readonly Vector3 Flat = new(-90f, 0f, 0f);
    public static readonly Vector3 Overshoot = new(15f, 0f, 0f);

    /// <summary>Unclamped-input linear interpolation with the fraction clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * MathUtil.Clamp01(t);

    /// <summary>The pivot's angles at fraction <paramref name="t"/> of a stand-up.</summary>
    public static Vector3 StandUp(float t, float upCurvePoint) => t < upCurvePoint
        ? Lerp(Flat, Overshoot, t / upCurvePoint)
        : Lerp(Overshoot, Vector3.Zero, (t - upCurvePoint) / (1f - upCurvePoint));

    /// <summary>
    /// The pivot's angles as a fall can start from them: each in (−180, 180], so a board tipped back
    /// a little reads as −20, not 340, and falls the short way.
    /// </summary>
    public static Vector3 SignedAngles(Transform pivot)
    {
        var e = pivot.LocalEulerAngles;
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    public static void SetAngles(Transform pivot, Vector3 angles) => pivot.LocalRotation = MathUtil.FromEuler(angles);

    /// <summary>
    /// A hit that does not break the board: it knocks back to <paramref name="from"/> and springs upright over a
    /// second; any wobble still running snaps to its end first, so hits in quick succession never stack.
    /// </summary>
    public static void Wobble(Transform pivot, Vector3 from, Action? done)
    {
        pivot.DoKill(complete: true);
        pivot.DoLocalRotate(Vector3.Zero, 1f, RotateMode.Fast)
            .From(from)
            .SetEase(Ease.OutElastic)
            .OnComplete(done);
    }

    /// <summary>The exact value name of an enumeration, as the tables write it: no numbers, no case folding.</summary>
    public static TEnum ParseName<TEnum>(string name)
        where TEnum : struct, Enum
    {
        var names = EnumNames<TEnum>.Names;
        for (var i = 0; i < names.Length; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return EnumNames<TEnum>.Values[i];
            }
        }

        throw new ArgumentException($"Requested value '{name}' was not found in {typeof(TEnum).Name}.", nameof(name));
    }

    public static string NameOf<TEnum>(TEnum value)
        where TEnum : struct, Enum
    {
        var values = EnumNames<TEnum>.Values;
        for (var i = 0; i < values.Length; i++)
        {
            if (EqualityComparer<TEnum>.Default.Equals(values[i], value))
            {
                return EnumNames<TEnum>.Names[i];
            }
        }

        return value.ToString();
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    // Set-up runs every second on a cycling target: the names are looked up once, not listed each time.
    private static class EnumNames<TEnum>
        where TEnum : struct, Enum
    {
        public static readonly string[] Names = Enum.GetNames<TEnum>();
        public static readonly TEnum[] Values = Enum.GetValues<TEnum>();
    }
}
