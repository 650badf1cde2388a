/*
 * Turns linear tween progress into curved progress, with the clamp at both ends done once in
 * Evaluate before a curve is picked. Short formulas sit inline in its switch; longer ones go to
 * private helpers, which do no range checks themselves. No state is kept between calls.
 */
namespace Knockdown.Platform;

/// <summary>
/// Progress 0..1 in, eased progress out. Both ends are exact (0 gives 0, 1 gives 1); elastic and back
/// overshoot in between.
/// </summary>
public static class Easing
{
    private const float ElasticPeriod = 0.3f;
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        // Needed for an exact end: OutElastic's formula alone gives about 1.0005 at 1.
        if (t >= 1f)
        {
            return 1f;
        }

        // Linear has no arm of its own and takes the default.
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => OutCubic(t),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.OutBack => OutBack(t),
            Ease.OutElastic => OutElastic(t),
            Ease.OutBounce => OutBounce(t),
            _ => t,
        };
    }

    private static float OutCubic(float t)
    {
        var u = t - 1f;
        return u * u * u + 1f;
    }

    private static float OutBack(float t)
    {
        var u = t - 1f;
        // Peaks near 1.1 at about t = 0.58, then settles back to 1.
        return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f;
    }

    private static float OutElastic(float t)
    {
        // Amplitude 1, period 0.3 of the duration: s = p / 4.
        const float s = ElasticPeriod / 4f;
        // The shift by s makes the sine -1 at t = 0, cancelling the +1.
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / ElasticPeriod) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Recentres t on this arc's low point, 0.75; both its edges reach 1, so neighbouring
            // arcs join.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
