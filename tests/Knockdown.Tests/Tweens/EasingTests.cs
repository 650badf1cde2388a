/*
 * Pins the easing curves by value: exact ends for each member of the Ease enum, a few points
 * worked out by hand, and the range of the elastic and bounce curves between the ends.
 */
using Knockdown.Platform;

namespace Knockdown.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_StartsAtZero_AndEndsAtOneExactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Time past the end is clamped, so an overlong frame cannot push a value beyond its
        // target.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    /// <summary>
    /// OutBounce at 0.25 is still in its first arc: 7.5625 × 0.25² = 0.47265625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.25f, 0.47265625f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void KnownPoints_MatchTheStandardCurves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void ElasticOvershoots_AndBounceNeverDoes()
    {
        // Samples 0.01 to 0.99, leaving out the ends, which are pinned separately.
        var samples = Enumerable.Range(1, 99).Select(i => i / 100f).ToList();
        Assert.Contains(samples, t => Easing.Evaluate(Ease.OutElastic, t) > 1.01f);
        Assert.All(samples, t => Assert.InRange(Easing.Evaluate(Ease.OutBounce, t), 0f, 1f));
    }
}
